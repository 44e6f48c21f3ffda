/*
 * Checks HologramEffect, which swaps the materials below its object to the hologram shader, ramps
 * an alpha over effectTimer seconds and then gives back their own shader. Tests build renderers
 * under the root, call Start to put it into the world and run a frame, and then start a change to
 * hologram or to normal. The last two tests cover the trigger path: a subscriber places the effect
 * in a holder, and a state handler that knows only the holder fires it.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Scene;
using Showroom.Vfx;

namespace Showroom.Tests.Vfx;

public sealed class HologramEffectTests : IDisposable
{
    /// <summary>
    /// With effectTimer at 2 seconds, a half-second frame moves the alpha by 0.25.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.5);
    private readonly SceneObject root = new("Machine");
    private readonly HologramEffect effect;
    private readonly Material paint = new(Shader.Lit, "Paint");

    public HologramEffectTests()
    {
        effect = root.AddComponent<HologramEffect>();
        effect.effectTimer = 2f;
        effect.effectColor = new Color(0f, 1f, 0.5f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheChangeToHologramRampsAlphaFrameByFrameThenRestoresTheOwnShader()
    {
        var body = Renderer("Body", root, paint);
        Start();
        var alphas = new List<float>();
        var material = body.Material!;

        effect.ChangeMaterialsHolografic();
        alphas.Add(material.GetFloat(HologramEffect.AlphaProperty));
        Assert.Same(Shader.Hologram, material.Shader);
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
            alphas.Add(material.GetFloat(HologramEffect.AlphaProperty));
        }

        // The change writes 0 at once and each frame adds 0.5 / 2 = 0.25. The fourth frame
        // completes the two seconds and already shows the own shader again, so an alpha of 1 is
        // not sampled.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], alphas);
        Assert.Equal(new Color(0f, 1f, 0.5f), material.GetColor(HologramEffect.ColorProperty));
        Assert.Same(Shader.Hologram, material.Shader);
        host.Step();
        Assert.Same(Shader.Lit, material.Shader);
        // The asset itself stays untouched, because the swap happens on the renderer's instance.
        Assert.Same(Shader.Lit, paint.Shader);
    }

    [Fact]
    public void ExcludedAndHiddenObjectsKeepTheirLookAndExcludedOnesComeBackAtTheEnd()
    {
        var glass = new SceneObject("Glass");
        var glassRenderer = Renderer("Pane", glass, new Material(Shader.UnlitFade));
        glass.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.SetActive(false);
        Renderer("Spare", hidden, paint);
        hidden.Transform.SetParent(root.Transform);
        Renderer("Body", root, paint);
        effect.excludedObjects = [glass];
        Start();
        // The first frame hides excluded objects by itself, so the pane is shown again by hand to
        // let the change have something to hide.
        Assert.False(glass.ActiveSelf);
        glass.SetActive(true);

        effect.ChangeMaterialsHolografic();

        Assert.False(glass.ActiveSelf);
        // Only Body is collected: Glass has just been switched off and Hidden was never on.
        Assert.Single(effect.materialsToChange);
        Assert.Same(Shader.UnlitFade, glassRenderer.Material!.Shader);
        host.StepSeconds(2);
        Assert.True(glass.ActiveSelf);

        effect.ChangeMaterialsNormal();
        // Glass is visible again and the change to normal does not leave it out, so Pane joins
        // Body; Spare stays out because its parent is still inactive.
        Assert.Equal(2, effect.materialsToChange.Count);
    }

    [Fact]
    public void RenderersSharingAnAssetAreChangedThroughTheirOwnInstances()
    {
        var left = Renderer("Left", root, paint);
        var right = Renderer("Right", root, paint);
        Start();

        effect.ChangeMaterialsNormal();

        // The list follows the order in which the renderers were added and holds two separate
        // instances, although both started from one asset.
        Assert.Equal([left.Material!, right.Material!], effect.materialsToChange);
        Assert.NotSame(left.Material, right.Material);
        Assert.Same(Shader.Lit, paint.Shader);
        // A change to normal starts from alpha 1, where the change to hologram starts from 0.
        Assert.Equal(1f, left.Material!.GetFloat(HologramEffect.AlphaProperty));
    }

    [Fact]
    public void AChangeStartedDuringAnotherReplacesItAndTheMaterialEndsOnItsOwnShader()
    {
        var body = Renderer("Body", root, paint);
        Start();

        effect.ChangeMaterialsHolografic();
        host.Step();
        // The material wears the hologram shader at this moment. If the second change took the
        // shader it finds for the material's own, it would end on the hologram.
        effect.ChangeMaterialsNormal();
        host.StepSeconds(3);

        Assert.Same(Shader.Lit, body.Material!.Shader);
    }

    [Fact]
    public void AChangeToNormalThatInterruptsTheChangeToHologramShowsTheExcludedObjectsAgain()
    {
        Renderer("Body", root, paint);
        var glass = new SceneObject("Glass");
        glass.Transform.SetParent(root.Transform);
        effect.excludedObjects = [glass];
        Start();
        glass.SetActive(true);

        effect.ChangeMaterialsHolografic();
        host.Step();
        Assert.False(glass.ActiveSelf);
        // The interrupted change no longer reaches its own end, where it would have shown the
        // pane, so the change that replaces it has to bring the pane back.
        effect.ChangeMaterialsNormal();
        host.StepSeconds(3);

        Assert.True(glass.ActiveSelf);
    }

    [Fact]
    public void AZeroDurationSwapsStraightBackAndTheSwitchRestartsTheChangeEveryFrame()
    {
        var body = Renderer("Body", root, paint);
        var excluded = new SceneObject("Excluded");
        excluded.Transform.SetParent(root.Transform);
        effect.excludedObjects = [excluded];
        effect.effectTimer = 0f;
        Start();

        effect.ChangeMaterialsHolografic();
        // No frame has run: with zero duration, swapping, restoring and showing the excluded
        // object all happen within the call.
        Assert.Same(Shader.Lit, body.Material!.Shader);
        Assert.True(excluded.ActiveSelf);
        Assert.False(body.Material.HasProperty(HologramEffect.FrequencyProperty));

        effect.effectTimer = 2f;
        effect.deactiveEffect = true;
        host.Step();
        Assert.Same(Shader.Hologram, body.Material.Shader);
        // Alpha 1 identifies the running change as the one to normal, freshly begun in this frame.
        Assert.Equal(1f, body.Material.GetFloat(HologramEffect.AlphaProperty));
    }

    [Fact]
    public void TheTableStateFiresTheHeldEffectsTrigger()
    {
        var holder = new HologramEffectHolder();
        var subscriber = root.AddComponent<HologramEffectHolderSubscriber>();
        subscriber.Holder = holder;
        var fired = 0;
        effect.triggerEvent.AddListener(() => fired++);
        Start();

        // The handler gets by without a machine or state here, since it reaches the effect through
        // its holder alone.
        new HologramTableEffectExecution { Holder = holder }.OnStateEnter(null!, default, 0);
        // An empty holder must be passed over quietly; the two counted triggers come from the
        // filled holder and the direct call below.
        new HologramTableEffectExecution { Holder = new HologramEffectHolder() }.OnStateEnter(null!, default, 0);
        effect.ExecuteHologramChange();

        Assert.Same(effect, holder.ObjectHeld);
        Assert.Equal(2, fired);
    }

    [Fact]
    public void ATableStateInAGraphFileFiresTheEffectHeldByTheSharedHolderFile()
    {
        var content = Path.Combine(host.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(content, "animators"));
        File.WriteAllText(Path.Combine(content, "hologram.asset.json"), """{ "format": 1, "type": "HologramEffectHolder" }""");
        const string Graph = """
            { "format": 1, "layers": [ { "name": "Base", "entry": "Table",
              "states": [ { "name": "Table", "handlers": [ { "type": "HologramTableEffectExecution", "fields": { "Holder": { "file": "hologram.asset.json" } } } ] } ] } ] }
            """;
        File.WriteAllText(Path.Combine(content, "animators", "table.json"), Graph);
        var assets = new DataAssetLibrary(content, ShowroomTypes.Registry);
        // The converter below uses this same library, so the graph's file reference resolves to
        // this very holder. With two holders the subscriber would fill one while the state read
        // the other.
        var holder = (HologramEffectHolder)assets.Load("hologram.asset.json", out _)!;
        root.AddComponent<HologramEffectHolderSubscriber>().Holder = holder;
        var fired = 0;
        effect.triggerEvent.AddListener(() => fired++);

        var loaded = StateGraphLoader.Load(Graph, "animators/table.json", StateHandlerTypes.Shared, [new DataAssetFileConverter(assets)]);
        Assert.Empty(loaded.Problems);
        var table = root.AddComponent<StateMachine>();
        table.Graph = loaded.Graph;
        Start();
        host.Step();

        // Table is the entry state and is entered once; the further frame does not fire it again.
        Assert.Equal(1, fired);
        Assert.Empty(new StateGraphCheck(StateHandlerTypes.Shared, ShowroomTypes.Registry).Check(content));
        // Without the showroom's type registry the same folder is reported, with the Holder field
        // named in the problem.
        Assert.Contains(new StateGraphCheck(StateHandlerTypes.Shared).Check(content), p => p.Contains("Holder", StringComparison.Ordinal));
    }

    /// <summary>
    /// The material is set as a shared asset; a test gets the renderer's own instance by reading
    /// Material.
    /// </summary>
    private static MeshRenderer Renderer(string name, SceneObject parent, Material material)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.SetParent(parent.Transform);
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// Excluded objects are hidden and the subscriber has filled its holder once this returns, so
    /// tests start their changes after it.
    /// </summary>
    private void Start()
    {
        host.World.Add(root);
        host.Step();
    }
}
