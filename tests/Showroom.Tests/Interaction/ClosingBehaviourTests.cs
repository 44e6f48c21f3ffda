/*
 * Checks that ProductInteractionController.ExitProduct holds back its callback until the product's
 * closing behaviour has finished. Harvester builds a product with a start point, a wings point
 * that drives a state machine, and the closing behaviour under test. The journal records what
 * happens to the points, while the callback marks the moment at which the next product may be
 * placed. The cases are a fold that takes time, one that is already done, one cut short by hiding
 * the product, and a behaviour that keeps the base's default.
 */
using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Tests.Interaction;

public sealed class ClosingBehaviourTests : IDisposable
{
    /// <summary>Wings start open; clearing "Open" folds them over 1.5 s into "Folded".</summary>
    private const string WingsGraph = """
        { "format": 1,
          "parameters": [ { "name": "Open", "type": "bool", "default": true } ],
          "layers": [ { "name": "Base", "entry": "Opened", "states": [
            { "name": "Opened", "transitions": [ { "to": "Folding", "conditions": [ { "parameter": "Open", "mode": "ifNot" } ] } ] },
            { "name": "Folding", "transitions": [ { "to": "Folded", "exitTime": 1.5 } ] },
            { "name": "Folded", "transitions": [ { "to": "Opened", "conditions": [ { "parameter": "Open" } ] } ] } ] } ] }
        """;

    private readonly InteractionScene scene = new();
    private readonly List<string> journal = [];
    private readonly SelectionController selection;

    public ClosingBehaviourTests() => selection = scene.Object("Selection").AddComponent<SelectionController>();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void LeavingAMachineWithOpenWingsFoldsThemBeforeTheNextProductIsPlaced()
    {
        var (root, wings, machine) = Harvester<HalvixBeforeExitBehaviour>();
        selection.OnProductFinishLoad.Invoke();
        // Entering the wings makes them the point that the product remembers, so ExitProduct has
        // an open point to leave.
        wings.Interact();
        scene.Host.Step();
        Assert.True(machine.GetBool("Open"));
        journal.Clear();
        SceneObject? next = null;

        root.ExitProduct(() => next = scene.Object("Next Product"));

        // The remembered point is toggled off first, giving Interact and Exit, and then the start
        // point is left. The second Wings.Exit only sets Open to false once more.
        Assert.Equal(["Wings.Interact", "Wings.Exit", "Start.Exit", "Wings.Exit"], journal);
        Assert.False(root.m_Interactions!.ActiveSelf);
        // The machine needs a frame to act on the cleared parameter. It is then folding, and the
        // callback must still be waiting.
        scene.Host.Step();
        Assert.Equal("Folding", machine.GetCurrentState(0).Name);
        Assert.Null(next);
        Assert.True(scene.Host.StepUntil(() => next is not null, 3));
        Assert.Equal("Folded", machine.GetCurrentState(0).Name);
        // The fold takes 1.5 s. The clock also counts the few single steps made before it, and the
        // range leaves room for them.
        Assert.InRange(scene.Host.Time.TimeSinceStart, 1.5f, 1.6f);
    }

    [Fact]
    public void AnArmsMachineAlreadyFoldedIsReplacedWithinTheCallAndItsArmsPointIsNotLeftAgain()
    {
        var (root, _, machine) = Harvester<BrenmarBeforeExitBehaviour>();
        // The parameter is set directly so that the wings point is not involved, and 2 s is enough
        // for the 1.5 s fold.
        machine.SetBool("Open", false);
        scene.Host.StepSeconds(2);
        Assert.Equal("Folded", machine.GetCurrentState(0).Name);
        journal.Clear();
        var replaced = false;

        root.ExitProduct(() => replaced = true);

        // No frame runs between the call and this check, so the callback must have been made
        // inside ExitProduct.
        Assert.True(replaced);
        Assert.Equal(["Start.Exit"], journal);
    }

    [Fact]
    public void HidingTheMachineWhileItFoldsEndsTheWaitWithoutReplacingIt()
    {
        var (root, _, _) = Harvester<HalvixBeforeExitBehaviour>();
        var replaced = false;
        root.ExitProduct(() => replaced = true);

        root.SceneObject.SetActive(false);
        // Showing the product again must not revive the wait. The 3 s that follow are twice the
        // length of the fold, so a surviving wait would have called back by then.
        root.SceneObject.SetActive(true);
        scene.Host.StepSeconds(3);

        Assert.False(replaced);
    }

    [Fact]
    public void AClosingBehaviourThatKeepsTheBaseReportsBeforeOnExitReturns()
    {
        var model = scene.Object("Planter");
        var root = model.AddComponent<ProductInteractionController>();
        model.AddComponent<PlainClosing>();
        scene.Host.Step();
        var order = new List<string>();

        root.ExitProduct(() => order.Add("replaced"));
        order.Add("returned");

        // The order of the entries proves that the callback is synchronous: it is noted before the
        // line after the call can run.
        Assert.Equal(["replaced", "returned"], order);
    }

    /// <summary>
    /// The fields are filled after AddComponent, so the frame at the end comes last and the
    /// components start fully wired. A test therefore begins one frame into the scene's time.
    /// </summary>
    private (ProductInteractionController Root, InteractionController Wings, StateMachine Machine) Harvester<T>()
        where T : FoldBeforeExitBehaviour, new()
    {
        var model = scene.Object("Harvester");
        var root = model.AddComponent<ProductInteractionController>();
        root.m_Interactions = scene.Object("Interactions", model.Transform);
        root.m_StartInteraction = scene.Point("Start", journal, root.m_Interactions.Transform);
        var wings = scene.Point("Wings", journal, root.m_Interactions.Transform);
        var machine = scene.Machine(scene.Object("Wing Frame", model.Transform), WingsGraph);
        // These two listeners tie the point to the machine: leaving the wings is what clears Open
        // and starts the fold.
        wings.OnEnterInteract.AddListener(() => machine.SetBool("Open", true));
        wings.OnExitInteract.AddListener(() => machine.SetBool("Open", false));
        var closing = model.AddComponent<T>();
        // The two behaviours name their fields differently, so each gets its own case. A further
        // type used as T would need one too, or its fields would stay unset. "Folded" must match
        // the state name in WingsGraph.
        switch (closing)
        {
            case HalvixBeforeExitBehaviour halvix:
                (halvix.wingsInteraction, halvix.wingsAnimator, halvix.closedWingsStateName) = (wings, machine, "Folded");
                break;
            case BrenmarBeforeExitBehaviour brenmar:
                (brenmar.armsInteraction, brenmar.armsAnimator, brenmar.closedArmsStateName) = (wings, machine, "Folded");
                break;
        }

        scene.Host.Step();
        return (root, wings, machine);
    }

    /// <summary>
    /// Overrides nothing, so it shows what the base class does by itself.
    /// </summary>
    private sealed class PlainClosing : BeforeProductExitBehaviourBase;
}
