/*
 * Builds a small scene of the stage, the main camera and the showroom's panels, puts one machine
 * at a time into it from its built package, and measures where the subject lands on the screen.
 * Check takes the corners from the active camera's SubjectFraming, Project turns them into a
 * rectangle in pixels, and that is compared with the SafeArea the panels leave free. Faults are
 * gathered in a list and asserted at the end, so one run names each bad view. The host must have
 * stepped after a change before a view is measured.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Cameras;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Showcase;

namespace Showroom.App.Tests.Content;

/// <summary>
/// Every built machine on the headless host under the showroom's real bars and buttons: its start view (also beside
/// the raised technology showcase) and each of its points show their subject whole inside the free part of the
/// screen, and large in it, at each window size; so does the view between machines, with the stage empty. The
/// corners of the subject's meshes are projected through the main camera's own matrices.
/// </summary>
// The points' cameras switch through the process-wide active camera, as the in-process showroom's do.
[Collection(Speed.InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class MachineFramingTests : IDisposable
{
    /// <summary>
    /// The panels are here because they take up screen space: without them the free area would not
    /// be the one the visitor has. The view's subject root is set to the stage's platform by an
    /// override, through the id given to the stage.
    /// </summary>
    private const string Interface = """
        {
          "format": 1,
          "objects": [
            {"template": {"file": "stage/main-camera.template.json"}},
            {"id": "stage", "template": {"file": "stage/stage.template.json"}},
            {
              "template": {"file": "stage/showroom-view.template.json"},
              "overrides": {"Camera": {"fields": {"SubjectFraming": {"Root": {"ref": "stage/Platform"}}}}}
            },
            {
              "name": "Interface",
              "components": [{"type": "Canvas"}, {"type": "RectTransform"}],
              "children": [
                {"template": {"file": "ui/showcase-panel.template.json"}},
                {"template": {"file": "ui/controls-hint.template.json"}},
                {"template": {"file": "ui/zoom-buttons.template.json"}},
                {"template": {"file": "ui/tour-panel.template.json"}},
                {"template": {"file": "ui/point-card.template.json"}},
                {"template": {"file": "ui/top-bar.template.json"}}
              ]
            }
          ]
        }
        """;

    /// <summary>How much of the free area's width or height the subject must fill: framed, not merely inside.</summary>
    private const float Filled = 0.6f;

    /// <summary>
    /// A folder of its own for each test case, as cases would otherwise share unpacked files and
    /// delete them under one another.
    /// </summary>
    private readonly string cache = Path.Combine(Path.GetTempPath(), $"showroom-framing-{Guid.NewGuid():N}");
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    /// <summary>
    /// Time passes in steps of a thirtieth of a second, not by the clock, so waits in the tests
    /// give the same result on a slow computer.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 1.0 / 30.0);

    public MachineFramingTests()
    {
        var assets = new DataAssetLibrary(content, ShowroomTypes.Registry);
        var options = new SceneFileOptions(ShowroomTypes.Registry, assets, content);
        var templates = new TemplateFileResolver(content, ShowroomTypes.Registry, assets);
        var pictures = new PictureFileResolver(content);
        // Pictures are resolved in two places: in the scene itself and inside the templates it
        // brings in. Templates therefore get the picture resolver before the scene is loaded.
        templates.FileResolvers.Add(pictures);
        options.FileResolvers.Add(templates);
        options.FileResolvers.Add(pictures);
        var loaded = SceneLoader.LoadText(host.World, Interface, "framing scene", options);
        Assert.Empty(loaded.Problems);
        // The template resolver keeps its own list of problems, so it is checked beside the
        // loader's.
        Assert.Empty(templates.Problems);
        // Without a blend the camera cuts to the next view, and Check doesn't measure a picture
        // halfway between two.
        host.World.FindObjectOfType<CameraBlender>()!.DefaultBlend = 0f;
    }

    public static TheoryData<int, int> Sizes => new() { { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 } };

    /// <summary>
    /// Ten machines at four window sizes, forty cases. The names are those of the package files
    /// without ".zip", and they are listed by hand: a new machine is only tested once it is added
    /// here.
    /// </summary>
    public static TheoryData<string, int, int> Views
    {
        get
        {
            var views = new TheoryData<string, int, int>();
            foreach (var machine in new[] { "tractorvanta", "tractorvantahp", "tractorsolo", "harvesterfensa", "harvesterkelvo", "harvesterdurna", "sugarcanemira", "sprayerlumo", "sprayerlumowide", "planterorvi" })
            {
                foreach (var (width, height) in new[] { (1024, 768), (1280, 720), (1920, 1080), (2560, 1080) })
                {
                    views.Add(machine, width, height);
                }
            }

            return views;
        }
    }

    /// <summary>
    /// The folder may not exist, since the cases with an empty stage open no package.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_start_view_and_every_point_frame_their_subject_in_the_free_area(string pack, int width, int height)
    {
        host.Screen.Resize(width, height);
        var machine = Place(pack);
        // Inactive objects are included, so a point isn't missed for being switched off at the
        // moment.
        var points = machine.GetComponentsInChildren<InteractionController>(includeInactive: true);
        var start = machine.GetComponent<ProductInteractionController>()!.m_StartInteraction!;
        var faults = new List<string>();

        start.EnterInteraction();
        host.StepSeconds(1);
        Check("the start view", faults);
        // The start view has been checked already, and points without a framing of their own have
        // no subject to measure.
        foreach (var point in points.Where(p => p != start && p.GetComponentInChildren<SubjectFraming>(includeInactive: true) is not null))
        {
            point.Interact();

            // Long enough for a bonnet to open, a boom to unfold or an elevator to swing out.
            host.StepSeconds(6);
            Check($"the point '{point.Name}'", faults);
            // The second call is meant to leave the point again, and the second of time after it
            // lets the machine settle before the next one.
            point.Interact();
            host.StepSeconds(1);
        }

        var showcase = host.World.FindObjectOfType<ShowcasePanel>()!;
        // Taken while the showcase is down, as the measure for both what raising it must change
        // and what closing it must restore.
        var beside = SafeArea.Of(host.World);
        showcase.Open();
        host.StepSeconds(2);
        // The raised showcase must push the free area's right edge to the left. If it didn't, the
        // check that follows would only repeat the one made at the start.
        if (SafeArea.Of(host.World).Right >= beside.Right)
        {
            faults.Add($"the raised showcase leaves the free area as it was ({beside})");
        }

        Check("the start view beside the raised showcase", faults);
        showcase.Close();
        host.StepSeconds(2);
        Assert.Equal(beside, SafeArea.Of(host.World));
        Assert.True(faults.Count == 0, $"{pack} at {width} x {height}:\n{string.Join("\n", faults)}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_view_between_machines_frames_the_empty_stage_in_the_free_area(int width, int height)
    {
        // No machine is placed, so the view's subject is the platform alone.
        host.Screen.Resize(width, height);
        host.StepSeconds(1);
        var faults = new List<string>();

        Check("the view between machines", faults);

        Assert.True(faults.Count == 0, $"at {width} x {height}:\n{string.Join("\n", faults)}");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_view_between_machines_has_room_for_the_machine_that_arrives(string pack, int width, int height)
    {
        host.Screen.Resize(width, height);
        // Where the stage puts it: on its platform, turned to face the room's back as the stage turns it.
        var machine = Place(pack);
        // The world position is not kept, so the machine takes over the turn of its new parent.
        // Its place is then set anew, 0.2 above that parent.
        machine.Transform.SetParent(Products(), worldPositionStays: false);
        machine.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        host.StepSeconds(1);
        var faults = new List<string>();

        Check("the view between machines", faults);

        // The machine's outline as its own start view takes it.
        var outline = host.World.CreateObject("Machine Outline").AddComponent<SubjectFraming>();
        outline.Root = machine.Transform;
        outline.Nodes.Add("Model");
        var (seen, _) = Project(outline.Corners.ToArray());
        var area = SafeArea.Of(host.World);
        // One pixel of tolerance on each side, so rounding doesn't count as leaving the area.
        if (seen.X < area.X - 1f || seen.Y < area.Y - 1f || seen.Right > area.Right + 1f || seen.Bottom > area.Bottom + 1f)
        {
            faults.Add($"{pack} arriving on the stage is seen at {seen}, not inside the free area {area}");
        }

        Assert.True(faults.Count == 0, $"{pack} at {width} x {height}:\n{string.Join("\n", faults)}");
    }

    /// <summary>
    /// Adds at most one fault for the view shown now: no framed subject, nothing visible, outside
    /// the free area, or too small in it.
    /// </summary>
    private void Check(string view, List<string> faults)
    {
        var blender = host.World.FindObjectOfType<CameraBlender>()!;
        // Catches both no active camera and one without a framing, such as a point's camera that
        // failed to take over.
        if (blender.ActiveCamera?.GetComponent<SubjectFraming>() is not { } framing)
        {
            faults.Add($"{view}: the camera shown ({blender.ActiveCamera?.Name ?? "none"}) frames no subject");
            return;
        }

        var camera = Camera.Main(host.World)!;
        var screen = host.Screen;
        var area = SafeArea.Of(host.World);
        var corners = framing.Corners.ToArray();
        // Without corners Project would return a rectangle made of the float limits, and the
        // message would speak of size instead of an empty subject.
        if (corners.Length == 0)
        {
            faults.Add($"{view}: its subject ({string.Join(", ", framing.Nodes)}) shows nothing");
            return;
        }

        var (seen, behind) = Project(corners);
        if (behind || seen.X < area.X - 1f || seen.Y < area.Y - 1f || seen.Right > area.Right + 1f || seen.Bottom > area.Bottom + 1f)
        {
            // Behind is tested first, because a rectangle with points behind the camera says
            // nothing about where they are seen.
            faults.Add($"{view}: its subject is seen at {seen}, not inside the free area {area}");
        }
        else if (seen.Width < area.Width * Filled && seen.Height < area.Height * Filled)
        {
            // Too small only if both sides fall short. In a free area of 1000 x 600 a subject 300
            // wide and 400 high passes, since 400 is more than 0.6 x 600 = 360.
            faults.Add($"{view}: its subject is seen at {seen}, small in the free area {area}");
        }
    }

    /// <summary>The rectangle the points are seen in through the main camera, in pixels, and whether any is behind it.</summary>
    private (Rect Seen, bool Behind) Project(IEnumerable<Vector3> points)
    {
        var camera = Camera.Main(host.World)!;
        var screen = host.Screen;
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var behind = false;
        foreach (var point in points)
        {
            var view = Vector3.Transform(point, camera.ViewMatrix);
            var clip = Vector4.Transform(new Vector4(view, 1f), camera.ProjectionMatrix(screen.Aspect));
            // In a perspective projection W is the distance in front of the camera, so a point no
            // farther than the near plane counts as behind.
            behind |= clip.W <= camera.NearClip;
            // Dividing by W gives -1 to 1 across the screen, and Y is turned over because pixels
            // count downwards. At 1280 x 720 a point at (0.5, 0.5) lands at x = 1.5 x 0.5 x 1280 =
            // 960 and y = 0.5 x 0.5 x 720 = 180.
            var (x, y) = ((clip.X / clip.W + 1f) * 0.5f * screen.Width, (1f - (clip.Y / clip.W)) * 0.5f * screen.Height);
            (minX, minY, maxX, maxY) = (MathF.Min(minX, x), MathF.Min(minY, y), MathF.Max(maxX, x), MathF.Max(maxY, y));
        }

        return (new Rect(minX, minY, maxX - minX, maxY - minY), behind);
    }

    private Transform Products() => host.World.Find("Stage/Platform/Products")!.Transform;

    /// <summary>
    /// Opens the machine's built package, creates the machine from the template of the same name,
    /// and steps once before handing it over, so callers don't measure an object that has not yet
    /// seen a frame.
    /// </summary>
    private SceneObject Place(string pack)
    {
        var files = new AssetFileCache(cache);
        var request = ContentPackage.Open(Path.Combine(content, PackageCheck.StoreFolder, pack + ".zip"), ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), files, host.Log), host.Log);
        // Opening runs in the background, so the test waits for it, and gives up after 30 seconds
        // with the machine's name instead of hanging.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), $"{pack} did not open");
        var template = request.Package!.Load<Template>(pack)!;
        var machine = host.World.Instantiate(template);
        machine.Transform.Position = new Vector3(0, 0.2f, 0);
        host.Step();
        return machine;
    }
}
