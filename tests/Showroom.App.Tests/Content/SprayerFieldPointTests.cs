/*
 * Places a built sprayer on a headless host and takes its field point through a whole visit: at
 * rest, driving and spraying, halted in a stop area, moving again, and left. Place opens the
 * package and instantiates the machine, and Point finds an interaction by name. Nothing moves
 * unless the host is stepped, so each check follows a step or a wait in simulated time. The checks
 * build on one another and their order matters.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Particles;
using Showroom.Platform.SceneFiles;
using Showroom.Scene;
using Showroom.Vfx;

namespace Showroom.App.Tests.Content;

/// <summary>
/// The field point of the built sprayers, on the headless host: the wiring the content builder authors. Entering the
/// point makes its camera the process-wide active one, so the class runs with the other in-process showroom tests,
/// never beside them.
/// </summary>
[Collection(Speed.InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class SprayerFieldPointTests : IDisposable
{
    private readonly string cache = Path.Combine(Path.GetTempPath(), $"showroom-field-{Guid.NewGuid():N}");
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    /// <summary>
    /// A fixed step of a thirtieth of a second makes the drive advance by simulated time, whatever
    /// the speed of the computer running the test.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 1.0 / 30.0);

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }
    }

    [Theory]
    [InlineData("sprayerlumo")]
    [InlineData("sprayerlumowide")]
    public void TheMachineDrivesAndSpraysPausesInAStopAreaAndGoesHomeWhenThePointIsLeft(string pack)
    {
        var machine = Place(pack);
        var field = Point(machine, "Field");
        var model = machine.Transform.Find("Model")!;
        var drive = model.SceneObject.GetComponent<VfxCustomSplinoController>()!;
        var spray = model.SceneObject.GetComponentInChildren<ParticleEmitter>(includeInactive: true)!;
        // The marker of another point: it must be hidden while the field point is entered and come
        // back when it is left.
        var cabMarker = Point(machine, "Cab").SceneObject.Transform.Find("Marker")!.SceneObject;
        // One step lets the placed components start before their state at rest is checked.
        host.Step();
        Assert.False(drive.Enabled);
        Assert.False(spray.IsActiveAndEnabled);

        field.EnterInteraction();
        host.StepSeconds(4);

        // Looked up only now, because this call skips inactive objects and the sprayer is inactive
        // outside the field point. The reference is kept for the check after leaving.
        var sprayer = machine.GetComponentInChildren<VfxPulverizacao>()!;
        // The model rests at its parent's origin, so its distance from zero is how far it has
        // driven.
        Assert.True(Vector3.Distance(Vector3.Zero, model.LocalPosition) > 5f, "the machine did not leave its place");
        Assert.True(spray.ParticleCount > 0, "the boom does not spray");
        Assert.False(cabMarker.ActiveSelf);
        Assert.Equal(3f, drive.Speed);

        sprayer.SetShouldStop(true);
        // The speed is waited for, not read at once, since the machine does not halt in the same
        // step as the request.
        Assert.True(host.StepUntil(() => drive.Speed == 0f, 30), "the machine never stopped");
        Assert.True(sprayer.flagStopArea);
        Assert.Equal(0f, spray.Strength);
        var stoppedAt = model.LocalPosition;
        host.StepSeconds(0.5);
        // Exact equality is meant: a machine at speed 0 must not creep at all during the half
        // second.
        Assert.Equal(stoppedAt, model.LocalPosition);
        // Nothing here tells the machine to go on; it must resume by itself. The fade has to be
        // over as well before the spray's strength is checked.
        Assert.True(host.StepUntil(() => drive.Speed == 3f && !sprayer.isFading, 10), "the machine never started again");
        Assert.True(spray.Strength > 0f);

        field.ExitInteraction();
        // A single step is all it gets, so the machine must be put back at once and not drive
        // home.
        host.Step();

        Assert.True(Vector3.Distance(Vector3.Zero, model.LocalPosition) < 0.01f, $"the machine stayed at {model.LocalPosition}");
        // A dot product near 1 means the model is not turned; the limit allows about 1.6 degrees.
        Assert.True(Quaternion.Dot(Quaternion.Identity, model.LocalRotation) > 0.9999f);
        Assert.False(drive.Enabled);
        Assert.False(spray.IsActiveAndEnabled);
        Assert.False(sprayer.IsActiveAndEnabled);
        Assert.True(cabMarker.ActiveSelf);
    }

    private SceneObject Place(string pack)
    {
        var files = new AssetFileCache(cache);
        var request = ContentPackage.Open(Path.Combine(content, PackageCheck.StoreFolder, pack + ".zip"), ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), files, host.Log), host.Log);
        // The host is not stepped while the package opens; after 30 seconds the test fails with
        // the pack's name.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(30)), $"{pack} did not open");
        var template = request.Package!.Load<Template>(pack)!;
        return host.World.Instantiate(template);
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so a test cannot go on with the wrong
    /// point. Inactive points are found too.
    /// </summary>
    private static InteractionController Point(SceneObject machine, string name) =>
        machine.GetComponentsInChildren<InteractionController>(includeInactive: true).Single(point => point.Name == name);
}
