/*
 * Checks the life of an interaction point: toggling, entering, leaving, its marker, and the small
 * components that act on points. InteractionScene.Point supplies points that write their calls to
 * the journal, so order and repetition can be compared directly. Direct calls take effect at once,
 * while rules that belong to the tour or to start-up are checked after a step of the host.
 */
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Physics;
using Showroom.Tour;

namespace Showroom.Tests.Interaction;

public sealed class InteractionPointTests : IDisposable
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Not readonly, because the touch radius test swaps in a scene for the wanted platform.
    /// </summary>
    private InteractionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void InteractTogglesAfterItsOwnListAndTheProductRootRemembersThePointBothTimes()
    {
        var root = scene.Object("Product").AddComponent<ProductInteractionController>();
        var point = scene.Point("Cab", journal);

        point.Interact();
        Assert.True(point.interacted);
        Assert.Same(point, root.m_ActualInteraction);
        point.Interact();

        Assert.Equal(["Cab.Interact", "Cab.Enter", "Cab.Interact", "Cab.Exit"], journal);
        Assert.False(point.interacted);
        // The root still holds the point after it was left, so the field means the point last used
        // and not one that is currently entered.
        Assert.Same(point, root.m_ActualInteraction);
    }

    [Fact]
    public void EnteringAndLeavingRunTheirListsWhateverTheStateAndTheFlagChangesAfterwards()
    {
        var point = scene.Point("Cab", journal);
        var seen = new List<bool>();
        point.OnEnterInteract.AddListener(() => seen.Add(point.interacted));
        point.OnExitInteract.AddListener(() => seen.Add(point.interacted));

        point.EnterInteraction();
        point.EnterInteraction();
        Assert.True(point.interacted);
        point.ExitInteraction();
        point.ExitInteraction();

        Assert.Equal(["Cab.Enter", "Cab.Enter", "Cab.Exit", "Cab.Exit"], journal);
        // The flag is written after the lists have run, so listeners see the old value: false on
        // the first entry, true on the second, true on the first exit and false on the second.
        // Repeated calls are not filtered out.
        Assert.Equal([false, true, true, false], seen);
        Assert.False(point.interacted);
    }

    [Fact]
    public void DuringATourAMarkerThatSomethingShowsIsHiddenAgainOnTheNextFrame()
    {
        var tour = scene.Object("Tour").AddComponent<TourController>();
        var point = scene.Point("Cab", journal);
        var marker = InteractionScene.MarkerOf(point);
        scene.Host.Step();
        Assert.True(marker.ActiveSelf);

        tour.isInTour = true;
        scene.Host.Step();
        Assert.False(marker.ActiveSelf);

        // Showing works immediately even during a tour. The marker goes again on the next step
        // because the tour rule is applied per frame and not just once when the tour begins.
        point.ShowInteraction();
        Assert.True(marker.ActiveSelf);
        scene.Host.Step();
        Assert.False(marker.ActiveSelf);

        tour.isInTour = false;
        scene.Host.Step();
        // The end of the tour does not bring the marker back; something has to call
        // ShowInteraction for that.
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void APointWithoutAMarkerIgnoresShowAndHideAndTheTour()
    {
        scene.Object("Tour").AddComponent<TourController>().isInTour = true;
        var point = scene.Point("Cab", journal);
        // The helper's point comes with a marker, so it is removed here. Show, hide and the
        // per-frame tour rule all have to cope with null.
        point.m_InteractionTrigger = null;

        point.ShowInteraction();
        point.HideInteraction();
        scene.Host.Step();

        Assert.Empty(scene.Host.LogCapture.Entries);
    }

    [Fact]
    public void HideShowInteractionsSwitchesEveryMarkerAndSkipsMissingEntries()
    {
        var cab = scene.Point("Cab", journal);
        var wheel = scene.Point("Wheel", journal);
        var group = scene.Object("Group").AddComponent<HideShowInteractions>();
        // The null stands between two points, so Wheel is only switched if the loop carries on
        // after the gap.
        group.interactions = [cab, null, wheel];

        group.HideInteractions();
        Assert.False(InteractionScene.MarkerOf(cab).ActiveSelf);
        Assert.False(InteractionScene.MarkerOf(wheel).ActiveSelf);

        group.ShowInteractions();
        Assert.True(InteractionScene.MarkerOf(cab).ActiveSelf);
        Assert.True(InteractionScene.MarkerOf(wheel).ActiveSelf);
    }

    [Fact]
    public void ExecuteOnceEntersThePointOnlyTheFirstTime()
    {
        var point = scene.Point("Cab", journal);
        var once = scene.Object("Once").AddComponent<ExecuteInteractionOnce>();
        once.interaction = point;

        once.ExecuteOnce();
        // Leaving the point resets its own flag, so the later calls are refused by what
        // ExecuteInteractionOnce remembers and not by the point's state.
        point.ExitInteraction();
        once.ExecuteOnce();
        once.ExecuteOnce();

        Assert.Equal(["Cab.Enter", "Cab.Exit"], journal);
    }

    [Fact]
    public void InteractionOnStartEntersItsPointBeforeTheFirstFrameAndDoesNothingAlone()
    {
        var point = scene.Point("Cab", journal);
        point.SceneObject.AddComponent<InteractionOnStart>();
        // This object has no interaction point beside the component, which must start without an
        // exception or a log entry.
        scene.Object("Lonely").AddComponent<InteractionOnStart>();
        // Adding the component is not enough; the entry happens when the first step starts it.
        Assert.Empty(journal);

        scene.Host.Step();

        Assert.Equal(["Cab.Enter"], journal);
        Assert.True(point.interacted);
        Assert.Empty(scene.Host.LogCapture.Entries);
    }

    [Theory]
    [InlineData(false, 0.07f)]
    [InlineData(true, 0.15f)]
    public void TheMarkersTouchRadiusFollowsThePhoneAndTabletSwitch(bool mobile, float radius)
    {
        scene.Dispose();
        scene = new InteractionScene(mobile);
        var marker = new SceneObject("Marker");
        var collider = marker.AddComponent<SphereCollider>();
        marker.AddComponent<InteractionColliderSize>();
        // Collider and size component are both in place before the marker joins the world, so the
        // collider can be found when the size component starts.
        scene.World.Add(marker);

        scene.Host.Step();

        Assert.Equal(radius, collider.Radius);
    }
}
