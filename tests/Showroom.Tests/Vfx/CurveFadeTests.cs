/*
 * Checks the fade components, which move a master value between 0 and 1 over a duration and write
 * it through curves into materials, animator layers and floats, or a group's alpha, and also the
 * component that applies a received number to a material. A test sets fields and listeners first,
 * then calls Begin, which puts the effect object into the world and runs one frame, and only then
 * starts a fade. The host advances half a second per frame, so a one-second fade passes through
 * exactly 0, 0.5 and 1 and can be compared without tolerance.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Showroom.Vfx;

namespace Showroom.Tests.Vfx;

public sealed class CurveFadeTests : IDisposable
{
    private const string Glow = "_Glow";

    /// <summary>
    /// Overlay is the second layer, so its index is 1, and it starts at weight 0; any weight read
    /// from it later comes from the fade.
    /// </summary>
    private const string Graph = """
        { "format": 1,
          "parameters": [ { "name": "Spread", "type": "float" } ],
          "layers": [ { "name": "Base", "entry": "Idle", "states": [ { "name": "Idle" } ] },
                      { "name": "Overlay", "weight": 0, "entry": "Idle", "states": [ { "name": "Idle" } ] } ] }
        """;

    private readonly HeadlessHost host = new(fixedStep: 0.5);
    private readonly SceneObject effectObject = new("Effect");
    private readonly Material shared = new(Shader.Lit, "Paint");
    private readonly VfxMaterialControl control;

    public CurveFadeTests()
    {
        control = effectObject.AddComponent<VfxMaterialControl>();
        // The curve turns the master value into ten times as much glow, so a glow of 10 proves
        // that the curve was applied and not the bare master value.
        control.materials = [new VfxMaterial { mat = shared, properties = [Property(Glow, Curve.Linear((0f, 0f), (1f, 10f)))] }];
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFadeInWritesZeroAtOnceHalfAtTheMiddleAndExactlyOneAfterTheEndThenEndsAFrameLater()
    {
        var endedAt = new List<float>();
        control.EndFadeIn.AddListener(() => endedAt.Add(host.Time.TimeSinceStart));
        Begin();
        // Brings the clock to exactly 10, so the time of the end event can be given as a plain
        // number.
        host.StepSeconds(10 - host.Time.TimeSinceStart);
        var seen = new List<float>();

        control.DoFade(true);
        seen.Add(control.masterValue);
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
            seen.Add(control.masterValue);
        }

        // Calling DoFade writes 0 before any frame; the frames at 10.5, 11 and 11.5 then give 0.5,
        // 1 and 1. The end event is still due at this point and comes with the next frame, at 12.
        Assert.Equal([0f, 0.5f, 1f, 1f], seen);
        Assert.Equal(10f, shared.GetFloat(Glow));
        Assert.Empty(endedAt);
        host.Step();
        Assert.Equal([12f], endedAt);
        // Two more seconds show that the end is announced once and not repeated.
        host.StepSeconds(2);
        Assert.Single(endedAt);
    }

    [Fact]
    public void ShadersSwapInForEveryFadeAndOutOnlyWhenAFadeInCompletes()
    {
        var inShader = Shader.UnlitFade;
        var outShader = Shader.Hologram;
        control.swapShader = true;
        control.InShader = inShader;
        control.OutShader = outShader;
        var instanceRenderer = Renderer(shared);
        control.renderers = [new VfxMeshrenderer { renderer = instanceRenderer, properties = [Property(Glow, Curve.Linear((0f, 0f), (1f, 1f)))] }];
        // Reading Material gives the renderer its own instance, taken while the shared material
        // still has the Lit shader; the last assertion relies on that.
        var instance = instanceRenderer.Material!;
        Begin();

        control.DoFade(false);
        host.StepSeconds(3);
        // The fade out has finished by now, and the in shader is still there: completing a fade
        // out does not swap.
        Assert.Same(inShader, shared.Shader);

        control.DoFade(true);
        Assert.Same(inShader, shared.Shader);
        host.StepSeconds(3);
        Assert.Same(outShader, shared.Shader);
        Assert.Same(Shader.Lit, instance.Shader);
    }

    [Fact]
    public void AFadeOutHalfwayThroughAFadeInRestartsAtOneAndTheFadeInNeverEnds()
    {
        var events = new List<string>();
        control.StartFadeIn.AddListener(() => events.Add("start in"));
        control.EndFadeIn.AddListener(() => events.Add("end in"));
        control.StartFadeOut.AddListener(() => events.Add("start out"));
        control.EndFadeOut.AddListener(() => events.Add("end out"));
        control.duration = 2f;
        Begin();

        control.DoFade(true);
        host.StepFrames(2);
        // Two half-second frames are one second of a two-second fade.
        Assert.Equal(0.5f, control.masterValue);
        control.DoFade(false);
        // The fade out does not continue from 0.5 but jumps to its own start at 1.
        Assert.Equal(1f, control.masterValue);
        host.StepSeconds(4);

        // Four seconds would have been enough for the fade in to end as well, had it still been
        // running.
        Assert.Equal(["start in", "start out", "end out"], events);
        Assert.Equal(0f, control.masterValue);
    }

    [Fact]
    public void HidingAfterAFadeOutResetsSharedMaterialsButRendererInstancesKeepTheirValues()
    {
        var instanceRenderer = Renderer(shared);
        // The two curves give different values at master 0, 5 here and 3 for the renderer below,
        // so the assertions can tell which curve reached which material.
        control.materials[0].properties = [Property(Glow, Curve.Linear((0f, 5f), (1f, 1f)))];
        control.renderers = [new VfxMeshrenderer { renderer = instanceRenderer, properties = [Property(Glow, Curve.Linear((0f, 3f), (1f, 7f)))] }];
        control.disableAfterFadeOut = true;
        Begin();

        control.DoFade(false);
        host.Step();
        // Halfway out the master value is 0.5, and the curve from 5 to 1 gives 5 - 4 * 0.5 = 3.
        Assert.Equal(3f, shared.GetFloat(Glow));
        host.StepSeconds(2);

        Assert.False(effectObject.ActiveSelf);
        Assert.Equal(5f, shared.GetFloat(Glow));
        Assert.Equal(3f, instanceRenderer.Material!.GetFloat(Glow));
        // Once the renderer has its own instance, its shared slot no longer holds the asset it was
        // given.
        Assert.False(instanceRenderer.SharedMaterials[0] == shared);
    }

    [Fact]
    public void TheUpdateModeAppliesTheMasterValueAndAnnouncesItEveryFrame()
    {
        var announced = 0;
        control.EndFadeIn.AddListener(() => announced++);
        control.update = true;
        Begin();
        // The frame inside Begin already announces, so the count starts again from zero here.
        announced = 0;

        control.masterValue = 0.3f;
        host.StepFrames(3);

        // No fade was started: the value set by hand goes through the curve as 0.3 * 10 = 3,
        // compared to four decimals because of float rounding.
        Assert.Equal(3f, shared.GetFloat(Glow), 4);
        Assert.Equal(3, announced);
    }

    [Fact]
    public void ShowingAComponentThatFadesOnEnableStartsAFadeIn()
    {
        var started = 0;
        control.doOnEnable = true;
        control.StartFadeIn.AddListener(() => started++);
        Begin();
        effectObject.SetActive(false);
        effectObject.SetActive(true);

        // Entering the world counts as the first enabling and the switch off and on as the second.
        // No frame has run since, so the new fade is still at its starting 0.
        Assert.Equal(2, started);
        Assert.Equal(0f, control.masterValue);
    }

    /// <summary>
    /// These names select the cases of ZeroDurationFade. A misspelt one would land in its default
    /// case, report no end event and fail the test's count of 1.
    /// </summary>
    public static TheoryData<string> FadeComponents => ["material", "animator", "group"];

    [Theory]
    [MemberData(nameof(FadeComponents))]
    public void AFadeInWithoutDurationStaysAtZeroAndEndsAsAFadeOut(string component)
    {
        var (fadeIn, master, endedIn, endedOut) = ZeroDurationFade(component);
        Begin();

        fadeIn();
        host.StepSeconds(2);

        Assert.Equal(0f, master());
        Assert.Equal(0, endedIn());
        // With no duration the end is announced through the fade-out event. The group case has no
        // events to count and reports a constant 0.
        Assert.Equal(component == "group" ? 0 : 1, endedOut());
    }

    [Fact]
    public void TheAnimatorFadeDrivesLayerWeightsAndFloatsThroughTheirCurves()
    {
        var machine = effectObject.AddComponent<StateMachine>();
        machine.Graph = StateGraphLoader.Load(Graph, "effect.json", StateHandlerTypes.Shared).Graph;
        var animator = effectObject.AddComponent<VfxAnimatorControl>();
        animator.targetAnimator = machine;
        animator.animatorLayers = [new AnimatorLayerProperty { layer = 1, value = Curve.Linear((0f, 0f), (1f, 1f)) }];
        animator.animatorFloats = [new AnimatorFloatProperty { parameter = "Spread", value = Curve.Linear((0f, 2f), (1f, 4f)) }];
        animator._duration = 1f;
        var ended = 0;
        animator.EndFadeIn.AddListener(() => ended++);
        Begin();

        animator.DoFadeIn();
        host.Step();
        // Half of the one-second fade is done: weight 0.5, and Spread halfway from 2 to 4 at 3.
        Assert.Equal(0.5f, machine.GetLayerWeight(1));
        Assert.Equal(3f, machine.GetFloat("Spread"));
        host.StepSeconds(2);
        Assert.Equal(1f, machine.GetLayerWeight(1));
        Assert.Equal(1, ended);

        animator.DoFadeOut();
        Assert.Equal(1f, animator._masterValue);
        host.StepSeconds(2);
        // At master 0 each target rests at the start of its own curve, so Spread returns to 2 and
        // not to 0.
        Assert.Equal(0f, machine.GetLayerWeight(1));
        Assert.Equal(2f, machine.GetFloat("Spread"));
    }

    [Fact]
    public void AFadeGroupRampsItsAlphaBothWays()
    {
        var group = effectObject.AddComponent<FadeGroup>();
        var fader = effectObject.AddComponent<VfxCanvasGroupController>();
        fader.cg = group;
        fader.duration = 1f;
        Begin();

        fader.DoFade(true);
        Assert.Equal(0f, group.Alpha);
        host.Step();
        Assert.Equal(0.5f, group.Alpha);
        host.StepSeconds(2);
        Assert.Equal(1f, group.Alpha);

        fader.DoFade(false);
        Assert.Equal(1f, group.Alpha);
        host.StepSeconds(2);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// The offset is added first and the sum is then subtracted from 1: 1 + 0.5 = 1.5, inverted to
    /// -0.5, with no clamping to the range 0 to 1. The 0.3 rows come out at 0.5 either way, yet
    /// they settle the order, since inverting before adding would give 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, true, 0.5f)]
    [InlineData(0.3f, 0.2f, false, 0.5f)]
    [InlineData(1f, 0.5f, false, 1.5f)]
    [InlineData(1f, 0.5f, true, -0.5f)]
    public void AReceivedNumberIsOffsetAndOptionallyInvertedIntoTheRenderersOwnInstance(float value, float offset, bool oneMinus, float written)
    {
        var renderer = effectObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var apply = effectObject.AddComponent<VfxApplyMaterialValue>();
        apply.propertyName = Glow;
        apply.offsetValue = offset;
        apply.isOneMinus = oneMinus;
        Begin();

        apply.ApplyValue(value);

        Assert.Same(renderer, apply._rendererWithMaterial);
        Assert.Same(renderer.Material, apply.material);
        Assert.Equal(written, renderer.Material!.GetFloat(Glow), 5);
        // The asset keeps its 0, so other users of the same material see nothing of the value.
        Assert.Equal(0f, shared.GetFloat(Glow));
    }

    [Fact]
    public void WithoutARendererAReceivedNumberChangesNothingAndDisablingKeepsTheSharedMaterial()
    {
        var apply = effectObject.AddComponent<VfxApplyMaterialValue>();
        apply.propertyName = Glow;
        Begin();
        apply.ApplyValue(0.4f);
        Assert.Null(apply.material);

        var other = Renderer(shared);
        var onOther = other.SceneObject.AddComponent<VfxApplyMaterialValue>();
        onOther.propertyName = Glow;
        onOther.ApplyValue(0.4f);
        var instance = other.Material;
        onOther.Enabled = false;
        // The renderer's shared slot holds the instance by now, so this assertion and the next
        // name the same material.
        Assert.Same(other.SharedMaterial, onOther.material);
        Assert.Same(instance, onOther.material);
        // The instance belongs to its renderer and dies with it, without a frame in between.
        host.World.Destroy(other.SceneObject);
        Assert.False(instance!.IsAlive);
    }

    /// <summary>
    /// Hands back functions instead of values because the test reads them after the fade has run;
    /// the counters live on in the lambdas that captured them.
    /// </summary>
    private (Action FadeIn, Func<float> Master, Func<int> EndedIn, Func<int> EndedOut) ZeroDurationFade(string component)
    {
        int endedIn = 0, endedOut = 0;
        switch (component)
        {
            case "material":
                control.duration = 0f;
                control.EndFadeIn.AddListener(() => endedIn++);
                control.EndFadeOut.AddListener(() => endedOut++);
                return (() => control.DoFade(true), () => control.masterValue, () => endedIn, () => endedOut);
            case "animator":
                var animator = effectObject.AddComponent<VfxAnimatorControl>();
                animator._duration = 0f;
                animator.EndFadeIn.AddListener(() => endedIn++);
                animator.EndFadeOut.AddListener(() => endedOut++);
                return (animator.DoFadeIn, () => animator._masterValue, () => endedIn, () => endedOut);
            default:
                var group = effectObject.AddComponent<FadeGroup>();
                var fader = effectObject.AddComponent<VfxCanvasGroupController>();
                fader.cg = group;
                return (() => fader.DoFade(true), () => group.Alpha, () => 0, () => 0);
        }
    }

    private static VfxProperty Property(string name, Curve curve) => new() { property = name, value = curve };

    /// <summary>
    /// Parents the new object to the effect object, so it enters the world together with it in
    /// Begin, or at once if Begin has already run.
    /// </summary>
    private MeshRenderer Renderer(Material material)
    {
        var rendererObject = new SceneObject("Body");
        rendererObject.Transform.SetParent(effectObject.Transform);
        var renderer = rendererObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Call this after setting up fields and listeners: a component that fades on enable starts its
    /// fade in here.
    /// </summary>
    private void Begin()
    {
        host.World.Add(effectObject);
        host.Step();
    }
}
