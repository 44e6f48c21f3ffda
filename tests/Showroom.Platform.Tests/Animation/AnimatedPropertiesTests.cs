/*
 * Plays a clip loaded from JSON through a StateMachine in a headless host and checks that its
 * curves reach a FadeGroup and a MeshRenderer through their named properties. The second test
 * calls the same setters directly with names they must refuse.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.Animation;

public sealed class AnimatedPropertiesTests : IDisposable
{
    /// <summary>
    /// Each path names a child of the object that holds the state machine. The colour curve drives
    /// green alone and ends at 0.5, not 1, so a mix-up with the alpha curve would show.
    /// </summary>
    private const string Graph = """
        { "format": 1,
          "clips": [ { "name": "Fade", "length": 1, "curves": [
            { "path": "Panel", "property": "float:alpha", "curve": { "mode": "linear", "keys": [[0, 1], [1, 0]] } },
            { "path": "Body", "property": "float:_Alpha", "curve": { "mode": "linear", "keys": [[0, 0], [1, 1]] } },
            { "path": "Body", "property": "color:_Color.g", "curve": { "mode": "linear", "keys": [[0, 0], [1, 0.5]] } } ] } ],
          "layers": [ { "name": "Base", "entry": "Fading", "states": [ { "name": "Fading", "clip": "Fade" } ] } ] }
        """;

    private readonly HeadlessHost host = new(fixedStep: 0.25);

    public void Dispose() => host.Dispose();

    [Fact]
    public void ClipsDriveAFadeGroupsAlphaAndTheRenderersOwnMaterial()
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel");
        var fade = panel.AddComponent<FadeGroup>();
        panel.Transform.SetParent(root.Transform);
        var body = new SceneObject("Body");
        var renderer = body.AddComponent<MeshRenderer>();
        var shared = new Material(Shader.UnlitFade);
        renderer.SharedMaterial = shared;
        body.Transform.SetParent(root.Transform);
        var machine = root.AddComponent<StateMachine>();
        var loaded = StateGraphLoader.Load(Graph, "fade.json", StateHandlerTypes.Shared);
        // A graph with load problems could leave curves out, so this is checked before the values
        // are.
        Assert.Empty(loaded.Problems);
        machine.Graph = loaded.Graph;
        host.World.Add(root);

        // The first frame enters the state at time 0 and the next two play 0.25 s each, so the
        // clip stands at 0.5 s: both alphas are 0.5, and green is half of 0.5, which is 0.25.
        host.StepFrames(3);

        Assert.Equal(0.5f, fade.Alpha, 3);
        Assert.Equal(0.5f, renderer.Material!.GetFloat("_Alpha"), 3);
        Assert.Equal(0.25f, renderer.Material.GetColor("_Color").G, 3);
        // The shared material keeps its value, since other renderers may use it; the animation
        // writes to the renderer's own material instead.
        Assert.Equal(1f, shared.GetFloat("_Alpha"));
    }

    [Fact]
    public void NamesTheComponentDoesNotHaveAreRefused()
    {
        var fade = new SceneObject("Panel").AddComponent<FadeGroup>();
        var renderer = new SceneObject("Body").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Shader.Lit);

        // "alpha" belongs to the fade group and "_Alpha" to the material, and neither answers to
        // the other's name or to the wrong kind of value.
        Assert.False(fade.TrySetFloat("_Alpha", 0.5f));
        Assert.False(fade.TrySetColor("alpha", Color.Black));
        Assert.False(renderer.TrySetFloat("_NoSuchProperty", 1f));
        // A renderer without a material has nowhere to put the colour, so it must refuse without
        // throwing.
        Assert.False(new SceneObject("Empty").AddComponent<MeshRenderer>().TrySetColor("_Color", Color.Black));
    }
}
