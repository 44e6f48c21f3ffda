/*
 * Tests the event channel with its listeners, the ordered set of controllers and the holder of a
 * single object. The event tests share one channel and one list: the Listener helper makes a
 * listener that writes its name to the list when it answers, so order and count can be read from
 * there. Enabling a listener registers it and disabling removes it, but changes made while a raise
 * is running are dropped because the channel is locked. Several tests rely on that rule to reach a
 * state where Enabled and the registration disagree.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Scene;

namespace Showroom.Tests.Scene;

public sealed class ChannelSetAndHolderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameEvent channel = new();
    private readonly List<string> heard = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARaiseWithoutListenersChangesNothing()
    {
        channel.Raise();

        Assert.False(channel.IsLocked);
        Assert.Empty(channel.Listeners);
    }

    [Fact]
    public void ListenersAnswerLastRegisteredFirst()
    {
        Listener("A");
        Listener("B");

        channel.Raise();

        Assert.Equal(["B", "A"], heard);
    }

    [Fact]
    public void AResponseThatDisablesItsOwnListenerLeavesItRegistered()
    {
        var a = Listener("A");
        // Disabling happens during the raise, so the removal is dropped. The second raise still
        // reaches A although its Enabled is false by then.
        a.Response.AddListener(() => a.Enabled = false);

        channel.Raise();
        channel.Raise();

        Assert.Equal(["A", "A"], heard);
        Assert.False(channel.IsLocked);
    }

    [Fact]
    public void AResponseThatEnablesAnotherListenerDoesNotRegisterIt()
    {
        var b = Listener("B");
        // Disabled outside a raise, B really is unregistered. A's response then enables it during
        // the raise, which sets Enabled without registering, so B stays silent in the second raise
        // too.
        b.Enabled = false;
        var a = Listener("A");
        a.Response.AddListener(() => b.Enabled = true);

        channel.Raise();
        channel.Raise();
        Assert.Equal(["A", "A"], heard);

        // Switching B off and on outside a raise registers it. It now comes after A in the
        // registrations and therefore answers first.
        b.Enabled = false;
        b.Enabled = true;
        heard.Clear();
        channel.Raise();
        Assert.Equal(["B", "A"], heard);
    }

    [Fact]
    public void AListenerRegisteredTwiceAnswersTwiceUntilOneUnregistrationRemovesOneEntry()
    {
        var a = Listener("A");
        // While this is true, the raise leaves A registered but disabled. Enabling A afterwards
        // adds a second entry, hence two answers; one later disable removes one entry and leaves
        // one answer.
        var disableDuringRaise = true;
        a.Response.AddListener(() =>
        {
            if (disableDuringRaise)
            {
                a.Enabled = false;
            }
        });
        channel.Raise();
        disableDuringRaise = false;
        a.Enabled = true;
        heard.Clear();

        channel.Raise();
        Assert.Equal(["A", "A"], heard);

        a.Enabled = false;
        heard.Clear();
        channel.Raise();
        Assert.Equal(["A"], heard);
    }

    [Fact]
    public void AFailingResponseDoesNotLeaveTheChannelLocked()
    {
        Listener("A").Response.AddListener(() => throw new InvalidOperationException("broken response"));

        // The exception reaches the caller of Raise, but the lock must be released on the way out,
        // or later registrations would be dropped for good.
        Assert.Throws<InvalidOperationException>(channel.Raise);

        Assert.False(channel.IsLocked);
    }

    [Fact]
    public void RuntimeSetsKeepEntryOrderWithoutDuplicates()
    {
        var set = new HideShowObjectRuntimeSet();
        var (a, b, c) = (Controller("a"), Controller("b"), Controller("c"));

        // A second-to-last item needs at least two entries, so both the empty set and the set with
        // one item give null.
        Assert.Null(set.GetSecondToLastItemOrNull());
        set.AddToList(a);
        Assert.Null(set.GetSecondToLastItemOrNull());
        set.AddToList(b);
        set.AddToList(c);
        // Adding a again neither duplicates it nor moves it to the end, and removing an item that
        // is not in the set does nothing.
        set.AddToList(a);
        set.RemoveFromList(Controller("absent"));

        Assert.Equal([a, b, c], set.Items);
        Assert.Same(b, set.GetSecondToLastItemOrNull());
        Assert.Null(set.GetItemAtIndexOrNull(-1));
        Assert.Null(set.GetItemAtIndexOrNull(3));
        Assert.Same(c, set.GetItemAtIndexOrNull(2));

        set.RemoveFromList(b);
        Assert.Equal([a, c], set.Items);
    }

    /// <summary>
    /// Two separate libraries load the same asset file to stand for two runs. What was added to the
    /// first instance must not show up in the second.
    /// </summary>
    [Fact]
    public void TheBackButtonSetIsEmptyWheneverItIsLoaded()
    {
        var content = Path.Combine(host.DataFolder, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "back.asset.json"), """{ "format": 1, "type": "HideShowObjectRuntimeSet" }""");
        var types = new Platform.SceneFiles.SceneTypeRegistry();
        types.Register(typeof(GameEvent).Assembly);

        var first = new Platform.SceneFiles.DataAssetLibrary(content, types).Load("back.asset.json", out _) as HideShowObjectRuntimeSet;
        first!.AddToList(Controller("a"));
        var nextRun = new Platform.SceneFiles.DataAssetLibrary(content, types).Load("back.asset.json", out _) as HideShowObjectRuntimeSet;

        Assert.Empty(nextRun!.Items);
    }

    [Fact]
    public void AHolderKeepsTheLastRegisteredObject()
    {
        var holder = new TestHolder();
        var (x, y) = (Controller("x"), Controller("y"));

        holder.RegisterObject(x);
        holder.RegisterObject(y);
        // The holder is not cleared when its object is destroyed and does not fall back to x, so
        // callers can receive a destroyed object.
        host.World.Destroy(y);

        Assert.Same(y, holder.ObjectHeld);
    }

    /// <summary>
    /// Event and Response are set before World.Add, because joining the world enables the listener
    /// and registers it with its channel. The order of calls to this helper is thus the
    /// registration order.
    /// </summary>
    private GameEventListener Listener(string name)
    {
        var sceneObject = new SceneObject(name);
        var listener = sceneObject.AddComponent<GameEventListener>();
        listener.Event = channel;
        listener.Response.AddListener(() => heard.Add(name));
        host.World.Add(sceneObject);
        return listener;
    }

    private HideShowObjectController Controller(string name) => host.World.CreateObject(name).AddComponent<HideShowObjectController>();

    /// <summary>
    /// Adds nothing of its own, so the test sees only the behaviour of the base class.
    /// </summary>
    private sealed class TestHolder : GenericHolder<HideShowObjectController>;
}
