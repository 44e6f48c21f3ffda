/*
 * Checks how a product root enters its start point, leaves its points and reports that the product
 * may go. Product builds a root with a group of points and a start point that switches to its own
 * camera, while the constructor has already made the selection controller whose load event the
 * roots listen to. Points write to one shared journal, so the assertions compare the complete
 * order of enter and exit calls. Tests clear the journal where the setup has already written to
 * it.
 */
using System.Numerics;
using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;

namespace Showroom.Tests.Interaction;

public sealed class ProductRootTests : IDisposable
{
    private readonly InteractionScene scene = new();
    private readonly List<string> journal = [];
    private readonly SelectionController selection;

    public ProductRootTests() => selection = scene.Object("Selection").AddComponent<SelectionController>();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void WhenTheProductFinishesLoadingItsStartPointSwitchesToItsCameraRaisedTo15()
    {
        var blender = scene.MainCamera(Vector3.Zero);
        // Priority 12 beats the start camera's default of 10, so this camera is active until the
        // start point raises its own to 15.
        var showroomCamera = scene.VirtualCamera("Showroom Camera", new Vector3(0, 2, 10), priority: 12);
        var (product, start) = Product("Tractor", new Vector3(3, 1.5f, 4));
        var startCamera = start.GetComponentInChildren<VirtualCamera>()!;
        scene.Host.Step();
        Assert.Same(showroomCamera, blender.ActiveCamera);

        selection.OnProductFinishLoad.Invoke();

        Assert.True(start.interacted);
        Assert.Equal(15, startCamera.Priority);
        Assert.Same(startCamera, CameraController.ActualCamera);
        Assert.Equal(12, showroomCamera.Priority);
        // Entering the start point by way of the load event does not record it as the actual
        // interaction.
        Assert.Null(product.m_ActualInteraction);
        // The priority changed during Invoke, but the blender follows on a step. One step into a
        // two-second blend it is still blending.
        scene.Host.Step();
        Assert.Same(startCamera, blender.ActiveCamera);
        Assert.True(blender.IsBlending);
    }

    [Fact]
    public void StartingAgainLeavesTheLastToggledPointFirstButOnlyWhenItIsEntered()
    {
        var (product, start) = Product("Tractor", Vector3.Zero);
        var cab = scene.Point("Cab", journal, product.m_Interactions!.Transform);

        cab.Interact();
        product.StartInteraction();
        // The first two entries come from the direct Interact. StartInteraction then toggles Cab a
        // second time, which leaves it, and enters Start afterwards.
        Assert.Equal(["Cab.Interact", "Cab.Enter", "Cab.Interact", "Cab.Exit", "Start.Enter"], journal);
        Assert.Same(cab, product.m_ActualInteraction);

        journal.Clear();
        // Cab is still recorded as the actual interaction but is no longer entered, so it is not
        // toggled again. Start's enter list runs although Start was entered already.
        product.StartInteraction();
        Assert.Equal(["Start.Enter"], journal);
        Assert.True(start.interacted);
    }

    [Fact]
    public void ARootStopsListeningWhenDisabledAndAKioskRootNeverListens()
    {
        var (product, start) = Product("Tractor", Vector3.Zero);
        var (kiosk, kioskStart) = Product("Kiosk", Vector3.Zero, kiosk: true);

        product.Enabled = false;
        selection.OnProductFinishLoad.Invoke();

        Assert.False(start.interacted);
        Assert.False(kioskStart.interacted);
        // Zero covers both roots: the disabled one has unsubscribed and the kiosk one did not
        // subscribe.
        Assert.Equal(0, selection.OnProductFinishLoad.ListenerCount);
        product.Enabled = true;
        // The count is back to one although two roots are enabled, so the kiosk root still does
        // not listen.
        Assert.Equal(1, selection.OnProductFinishLoad.ListenerCount);
        Assert.True(kiosk.IsActiveAndEnabled);
    }

    /// <summary>
    /// The points are left in the same way in both cases; the kiosk flag changes just whether their
    /// group stays visible.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LeavingTheProductLeavesItsPointsAndHidesTheirGroupUnlessInTheKiosk(bool kiosk, bool groupStaysShown)
    {
        var (product, start) = Product("Tractor", Vector3.Zero, kiosk);
        var cab = scene.Point("Cab", journal, product.m_Interactions!.Transform);
        product.StartInteraction();
        cab.Interact();
        journal.Clear();

        product.ExitProduct();

        // Cab is left through its toggle and so writes Interact as well as Exit, while Start is
        // left without an Interact entry. Cab comes before Start.
        Assert.Equal(["Cab.Interact", "Cab.Exit", "Start.Exit"], journal);
        Assert.False(start.interacted);
        Assert.Equal(groupStaysShown, product.m_Interactions.ActiveSelf);
    }

    [Fact]
    public void LeavingWithACallbackAndNoClosingBehaviourRunsTheCallbackBeforeReturning()
    {
        var (product, _) = Product("Tractor", Vector3.Zero);
        var order = new List<string>();
        product.m_StartInteraction!.OnExitInteract.AddListener(() => order.Add("left"));

        product.ExitProduct(() => order.Add("replaced"));
        order.Add("returned");
        // Nothing is pending any more, so this late report must not run the callback again.
        product.EventCompleted();

        Assert.Equal(["left", "replaced", "returned"], order);
    }

    [Fact]
    public void ASecondLeaveWhileOneIsPendingReplacesItsCallback()
    {
        var (product, _) = Product("Tractor", Vector3.Zero);
        // Keeps the exit pending, so that the second ExitProduct call arrives while the first is
        // still waiting.
        product.SceneObject.AddComponent<NeverDone>();
        var calls = new List<string>();

        product.ExitProduct(() => calls.Add("first"));
        product.ExitProduct(() => calls.Add("second"));
        product.EventCompleted();
        // The first report used up the pending callback, so "second" must not appear twice.
        product.EventCompleted();

        Assert.Equal(["second"], calls);
    }

    private (ProductInteractionController Root, InteractionController Start) Product(string name, Vector3 cameraPosition, bool kiosk = false)
    {
        var model = new SceneObject(name);
        var root = model.AddComponent<ProductInteractionController>();
        root.isKiosk = kiosk;
        var interactions = new SceneObject("Interactions");
        interactions.Transform.SetParent(model.Transform);
        root.m_Interactions = interactions;
        // The kiosk flag and the group are set before this call, because the root decides whether
        // to listen when it joins the world.
        scene.World.Add(model);

        var start = scene.Point("Start", journal, interactions.Transform);
        scene.VirtualCamera("Start Camera", cameraPosition, parent: start.Transform);
        var change = start.SceneObject.AddComponent<ChangeCameraController>();
        // Added after the journal listener from Point, so entering Start is written down before
        // the camera switches to the one under Start.
        start.OnEnterInteract.AddListener(change.Teleport);
        root.m_StartInteraction = start;
        return (root, start);
    }

    /// <summary>A closing behaviour that never reports by itself, so the test decides when the product may go.</summary>
    private sealed class NeverDone : BeforeProductExitBehaviourBase
    {
        public override void OnExit()
        {
        }
    }
}
