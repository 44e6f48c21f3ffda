/*
 * Supplies the interaction tests with a headless host, simulated devices and builders for points,
 * cameras, state machines and interface panels. Builders that need settings before start-up
 * assemble a detached object and add it to the world last; Object creates one directly in the
 * world. Tests change the devices and step the host, and then read components, journals or the
 * log. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Animation;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Showroom.Scene;

namespace Showroom.Tests.Interaction;

/// <summary>
/// A headless world for the interaction tests, with devices in hand and the process-wide camera state reset
/// before and after each test. The phone-and-tablet switch is chosen when the fixture is made.
/// </summary>
public sealed class InteractionScene : IDisposable
{
    /// <summary>
    /// Host and Devices are property initialisers and exist before this body runs. The mobile
    /// Application is registered here so that objects added later by a test find it, and touches
    /// then drive the mouse as well.
    /// </summary>
    public InteractionScene(bool mobile = false)
    {
        if (mobile)
        {
            Host.World.Services.Set(new Application("0.0.0-test", Host.DataFolder, Host.DataFolder, isMobile: true));
            Host.Input.TouchesDriveMouse = true;
        }

        Host.Input.Source = Devices;
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public FakeInput Devices { get; } = new();

    /// <summary>Lines written to the log, in order.</summary>
    public List<string> LogLines => [.. Host.LogCapture.Entries.Select(e => e.Message)];

    public void Dispose()
    {
        Host.Dispose();
    }

    public SceneObject Object(string name, Transform? parent = null) => World.CreateObject(name, parent);

    /// <summary>An interaction point whose lists write "name.Interact", "name.Enter" and "name.Exit" to <paramref name="journal"/>.</summary>
    public InteractionController Point(string name, List<string> journal, Transform? parent = null)
    {
        // Built outside the world and added at the end, so the listeners, the marker and the
        // trigger are in place when the point joins it.
        var sceneObject = new SceneObject(name);
        var point = sceneObject.AddComponent<InteractionController>();
        point.OnInteract.AddListener(() => journal.Add($"{name}.Interact"));
        point.OnEnterInteract.AddListener(() => journal.Add($"{name}.Enter"));
        point.OnExitInteract.AddListener(() => journal.Add($"{name}.Exit"));
        var marker = new SceneObject($"{name} Marker");
        marker.Transform.SetParent(sceneObject.Transform);
        var trigger = sceneObject.AddComponent<HideShowObjectController>();
        trigger.Objects = [marker];
        point.m_InteractionTrigger = trigger;
        World.Add(sceneObject, parent);
        return point;
    }

    /// <summary>
    /// Expects a point made by Point, whose trigger holds exactly one object. A point without a
    /// trigger or with an empty list makes this throw.
    /// </summary>
    public static SceneObject MarkerOf(InteractionController point) => point.m_InteractionTrigger!.Objects[0]!;

    /// <summary>
    /// A graph with any loading problem fails the test here, before a machine could run on it. The
    /// owner's name serves as the file name in the problem texts.
    /// </summary>
    public StateMachine Machine(SceneObject owner, string graphJson)
    {
        var loaded = StateGraphLoader.Load(graphJson, $"{owner.Name}.json", StateHandlerTypes.Shared);
        Assert.Empty(loaded.Problems);
        var machine = owner.AddComponent<StateMachine>();
        machine.Graph = loaded.Graph;
        return machine;
    }

    /// <summary>
    /// Blends last two seconds unless told otherwise, which is why tests that rule out a blend wait
    /// for three.
    /// </summary>
    public CameraBlender MainCamera(Vector3 position, float blendSeconds = 2f)
    {
        var sceneObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        sceneObject.Transform.Position = position;
        sceneObject.AddComponent<Camera>();
        var blender = sceneObject.AddComponent<CameraBlender>();
        blender.DefaultBlend = blendSeconds;
        World.Add(sceneObject);
        return blender;
    }

    /// <summary>
    /// The default priority of 10 equals the value Teleport gives to a camera it leaves, and lies
    /// below the 15 of the chosen one.
    /// </summary>
    public VirtualCamera VirtualCamera(string name, Vector3 position, int priority = 10, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = position;
        var camera = sceneObject.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        World.Add(sceneObject, parent);
        return camera;
    }

    /// <summary>An event system and a canvas with one panel covering the given screen rectangle (pixels from the top-left).</summary>
    public Image Panel(float x, float y, float width, float height)
    {
        World.CreateObject("EventSystem").AddComponent<EventSystem>();
        var canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = World.CreateObject("Panel", canvas.Transform).AddComponent<RectTransform>();
        // With both anchors and the pivot at zero the rectangle hangs on a single corner, so
        // position and size are plain pixels and do not stretch with the canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>Binds a method of <paramref name="target"/> to <paramref name="list"/> as a scene file would.</summary>
    public static void Bind(EventListBase list, EngineObject target, string method, object? argument = null)
    {
        // The converter passes the argument through unchanged when it is null or already of the
        // parameter's type. Anything else, or a method that cannot be bound, makes the assertion
        // below fail with the factory's own message.
        var converted = EventBindingFactory.TryCreate(
            target,
            method,
            argument is not null,
            (Type type, out object? value, out string problem) =>
            {
                value = argument;
                problem = "";
                return argument is null || type.IsInstanceOfType(argument);
            },
            null,
            out var binding,
            out var error);
        Assert.True(converted, error);
        list.AddBinding(binding!);
    }

    /// <summary>
    /// Takes three frames: move, press, release. The pointer rests on its target for one frame
    /// before the button goes down, and the release gets its own frame so that it is seen as a
    /// change.
    /// </summary>
    public void Click(Vector2 screenPoint)
    {
        Devices.Mouse = screenPoint;
        Host.Step();
        Devices.Buttons.Add(MouseButton.Left);
        Host.Step();
        Devices.Buttons.Remove(MouseButton.Left);
        Host.Step();
    }
}
