/*
 * Pins down the order in which a world calls its behaviours: waking, enabling, starting, updating,
 * hiding and destroying. Tests build trees with Detached, whose recorders write entries such as
 * "Root.Awake" into one shared journal, then add them to the world and step the headless host
 * frame by frame. Comparing the whole journal also proves that no other call took place. OnAwake
 * and OnUpdated let a test act in the middle of a phase, and clearing the journal drops the
 * entries of the setup.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The recorders share this one list, so it shows the order of calls across objects. It starts
    /// empty for each test, as xUnit makes a new instance of the class.
    /// </summary>
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void AddingATreeWakesActiveObjectsDepthFirstInsideTheCall()
    {
        var root = Detached("Root");
        var child = Detached("Child", root);
        Detached("Grandchild", child);
        Detached("Second", root);

        host.World.Add(root);

        // A behaviour is woken and enabled before the walk goes down to its children, and
        // Grandchild comes before Second because the walk is depth first.
        Assert.Equal(
            ["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable", "Grandchild.Awake", "Grandchild.OnEnable", "Second.Awake", "Second.OnEnable"],
            journal);
    }

    [Fact]
    public void AwakeFindsTheActiveChildrenOfItsObjectBeforeTheyWake()
    {
        var root = Detached("Root");
        Detached("Child", root);
        var hidden = Detached("Hidden", root);
        hidden.SetActive(false);
        var found = new List<string>();
        // Runs during the root's Awake, before Child has woken. Child is found already, so active
        // state is settled for the tree before the first Awake; Hidden is not, as the search skips
        // hidden objects.
        root.GetComponent<Recorder>()!.OnAwake = r => found.AddRange(r.SceneObject.GetComponentsInChildren<Recorder>().Select(c => c.Name));

        host.World.Add(root);

        Assert.Equal(["Root", "Child"], found);
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable"], journal);
    }

    [Fact]
    public void AChildHiddenByItsParentsAwakeNeverWakes()
    {
        var root = Detached("Root");
        var child = Detached("Child", root);
        // Hides the child after the walk has begun but before it gets there, so activity must be
        // checked again when the walk reaches each object.
        root.GetComponent<Recorder>()!.OnAwake = _ => child.SetActive(false);

        host.World.Add(root);

        Assert.Equal(["Root.Awake", "Root.OnEnable"], journal);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void StartComesOnTheNextFrameAfterOnEnableAndBeforeTheFirstUpdate()
    {
        host.World.Add(Detached("A"));
        // Drops Awake and OnEnable, which already ran inside Add, so that only the entries of the
        // two frames are compared.
        journal.Clear();

        host.Step();
        host.Step();

        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate", "A.Update", "A.LateUpdate"], journal);
    }

    [Fact]
    public void HiddenObjectsDoNotWakeAndDisabledBehavioursWakeButAreNotEnabled()
    {
        var root = Detached("Root");
        var hidden = Detached("Hidden", root);
        hidden.SetActive(false);
        var disabled = Detached("Disabled", root);
        disabled.GetComponent<Recorder>()!.Enabled = false;

        host.World.Add(root);
        host.Step();

        // Disabled gets its Awake because its object is active, but no OnEnable, Start or updates.
        // Hidden gets no call.
        Assert.Equal(["Root.Awake", "Root.OnEnable", "Disabled.Awake", "Root.Start", "Root.Update", "Root.LateUpdate"], journal);
    }

    [Fact]
    public void ShowingAgainCallsAwakeOnlyTheFirstTime()
    {
        var hidden = Detached("H");
        hidden.SetActive(false);
        host.World.Add(hidden);

        hidden.SetActive(true);
        hidden.SetActive(false);
        hidden.SetActive(true);

        Assert.Equal(["H.Awake", "H.OnEnable", "H.OnDisable", "H.OnEnable"], journal);
    }

    [Fact]
    public void HidingAParentDisablesTheWholeSubtreeAndItsActivityInHierarchy()
    {
        var root = Detached("Root");
        var child = Detached("Child", root);
        host.World.Add(root);
        journal.Clear();

        root.SetActive(false);

        Assert.Equal(["Root.OnDisable", "Child.OnDisable"], journal);
        // The child's own setting stays true; it is inactive only through its parent, so its
        // OnDisable comes from the change in the hierarchy.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void ABehaviourEnabledDuringUpdateStartsOnTheNextFrame()
    {
        var late = Detached("Late");
        late.SetActive(false);
        var trigger = Detached("Trigger");
        trigger.GetComponent<Recorder>()!.OnUpdated = _ => late.SetActive(true);
        host.World.Add(trigger);
        host.World.Add(late);
        // Trigger shows Late during this frame, too late for Late to start or update in it. The
        // journal is cleared so that only the following frame is compared, where Late starts
        // before the updates begin.
        host.Step();
        journal.Clear();

        host.Step();

        Assert.Equal(["Late.Start", "Trigger.Update", "Late.Update", "Trigger.LateUpdate", "Late.LateUpdate"], journal);
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateIsNotUpdatedInThatFrame()
    {
        var spawner = Detached("Spawner");
        var spawned = false;
        spawner.GetComponent<Recorder>()!.OnUpdated = _ =>
        {
            // OnUpdated runs in every frame, so the flag keeps the second step from creating
            // another object.
            if (!spawned)
            {
                spawned = true;
                host.World.Add(Detached("New"));
            }
        };
        host.World.Add(spawner);
        journal.Clear();

        host.Step();

        // New wakes inside Add, in the middle of the update phase, but gets neither Update nor
        // LateUpdate until it has started in the next frame.
        Assert.Equal(["Spawner.Start", "Spawner.Update", "New.Awake", "New.OnEnable", "Spawner.LateUpdate"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["New.Start", "Spawner.Update", "New.Update", "Spawner.LateUpdate", "New.LateUpdate"], journal);
    }

    [Fact]
    public void AnObjectHiddenDuringUpdateIsSkippedForTheRestOfTheFrame()
    {
        var second = Detached("Second");
        var first = Detached("First");
        first.GetComponent<Recorder>()!.OnUpdated = _ => second.SetActive(false);
        host.World.Add(first);
        host.World.Add(second);
        host.Step();

        // Starts run for both objects before the first update, so Second has started but is hidden
        // before its turn. Its OnDisable comes inside First's update, and it gets no Update or
        // LateUpdate.
        Assert.Equal(
            ["First.Awake", "First.OnEnable", "Second.Awake", "Second.OnEnable", "First.Start", "Second.Start", "First.Update", "Second.OnDisable", "First.LateUpdate"],
            journal);
    }

    [Fact]
    public void DestroyingCallsOnDisableAndOnDestroyAtOnceAndRemovesAtTheEndOfTheFrame()
    {
        var root = Detached("Root");
        var child = Detached("Child", root);
        host.World.Add(root);
        host.Step();
        journal.Clear();

        child.GetComponent<Recorder>()!.OnUpdated = _ =>
        {
            host.World.Destroy(child);
            Assert.False(child.IsAlive);
            // The child is dead at once but stays among its parent's children until the frame
            // ends, so code walking the children during the frame still meets it.
            Assert.Equal(1, root.Transform.ChildCount);
        };
        host.Step();

        Assert.Equal(["Root.Update", "Child.Update", "Child.OnDisable", "Child.OnDestroy", "Root.LateUpdate"], journal);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(child.GetComponent<Recorder>() is { IsAlive: true });
        // Searching with hidden objects included rules out that the child was merely hidden.
        Assert.DoesNotContain(host.World.FindObjectsOfType<Recorder>(includeInactive: true), r => r.SceneObject == child);
    }

    [Fact]
    public void DestroyingAHiddenObjectCallsOnlyOnDestroyForAwokenBehaviours()
    {
        var root = Detached("Root");
        var neverShown = Detached("Never", root);
        neverShown.SetActive(false);
        host.World.Add(root);
        root.SetActive(false);
        journal.Clear();

        host.World.Destroy(root);

        // Root was disabled when it was hidden, so no second OnDisable follows. Never was not
        // woken and therefore gets no OnDestroy, although it dies with its parent.
        Assert.Equal(["Root.OnDestroy"], journal);
        Assert.False(neverShown.IsAlive);
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        var holder = Detached("Holder");
        host.World.Add(holder);
        var recorder = holder.GetComponent<Recorder>()!;
        journal.Clear();

        host.World.Destroy(recorder);
        // The component is taken off its object at the end of the frame, so a step is needed
        // before Components is empty.
        host.Step();

        Assert.Equal(["Holder.OnDisable", "Holder.OnDestroy"], journal);
        Assert.True(holder.IsAlive);
        Assert.Empty(holder.Components);
    }

    [Fact]
    public void DisablingKeepsRoutinesButHidingStopsThem()
    {
        var holder = Detached("Holder");
        host.World.Add(holder);
        var recorder = holder.GetComponent<Recorder>()!;
        var ticks = 0;
        recorder.StartRoutine(Forever(() => ticks++));

        recorder.Enabled = false;
        host.StepFrames(2);
        // Forever ticks before its first yield, so 3 after two frames fits one tick on starting
        // and one for each frame, all but the first with the behaviour disabled.
        Assert.Equal(3, ticks);

        holder.SetActive(false);
        host.StepFrames(2);
        // The count stays at 3 through two more frames, so hiding the object stopped the routine.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void AnExceptionInOneBehaviourIsLoggedAndTheFrameGoesOn()
    {
        var faulty = Detached("Faulty");
        // Faulty is added first, so its exception falls before Healthy's turn; had it ended the
        // phase, Healthy would have no Update entry.
        faulty.GetComponent<Recorder>()!.OnUpdated = _ => throw new InvalidOperationException("broken");
        host.World.Add(faulty);
        host.World.Add(Detached("Healthy"));

        host.Step();

        Assert.Contains("Healthy.Update", journal);
        Assert.Contains("Healthy.LateUpdate", journal);
        var error = Assert.Single(host.LogCapture.Messages(Platform.Services.LogLevel.Error));
        // Only the start is compared, as the logged text may go on after the exception's message.
        Assert.StartsWith("Update of Recorder on 'Faulty' failed: InvalidOperationException: broken", error);
    }

    [Fact]
    public void ComponentsAddedToAnActiveObjectWakeAtOnce()
    {
        var holder = host.World.CreateObject("Holder");
        var recorder = new Recorder { Journal = journal };

        holder.AddComponent(recorder);

        Assert.Equal(["Holder.Awake", "Holder.OnEnable"], journal);
    }

    [Fact]
    public void ABehaviourThatHidesItsOwnObjectInAwakeIsNotEnabled()
    {
        var root = Detached("Root");
        root.GetComponent<Recorder>()!.OnAwake = r => r.SceneObject.SetActive(false);
        // A second recorder on the same object would write another "Root.Awake". The single entry
        // expected shows that hiding stops the rest of the object's components from waking, and
        // its children too.
        root.AddComponent(new Recorder { Journal = journal });
        Detached("Child", root);

        host.World.Add(root);

        Assert.Equal(["Root.Awake"], journal);
        Assert.False(root.ActiveInHierarchy);
    }

    /// <summary>
    /// Ticks once per resume and never ends by itself, so a halt in the count can only come from
    /// the world stopping it.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    /// <summary>
    /// Makes an object outside the world, with its recorder attached before it is added. The
    /// journal therefore stays empty until Add is called on the root, and a child needs no Add of
    /// its own.
    /// </summary>
    private SceneObject Detached(string name, SceneObject? parent = null)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.AddComponent(new Recorder { Journal = journal });
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        return sceneObject;
    }
}
