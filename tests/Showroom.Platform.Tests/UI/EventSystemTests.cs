/*
 * Checks which graphic lies under the pointer, how buttons turn presses and releases into clicks,
 * and when the mouse or a finger counts as being over the interface. Tests place panels and
 * buttons with the fixture, move its simulated devices and let the host run frames. Results come
 * from three places: EventSystem.ElementAt for hits, UiDrawList.Build for drawing order and tint,
 * and the clicks list for button names. Hits and drawing are tested together because what is drawn
 * last is what catches the pointer.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Child positions are relative to the parent, so the button starts at (150, 150) on screen. At
    /// (160, 160) the child wins over its panel, at (460, 360) the later sibling wins over the
    /// earlier one, and (50, 50) lies outside them all.
    /// </summary>
    [Fact]
    public void TheTopmostGraphicUnderThePointerIsHitThroughNestedRectangles()
    {
        var panel = ui.Panel("Panel", 100, 100, 400, 300);
        var button = ui.Button("Button", 50, 50, 100, 40, panel);
        var overlapping = ui.Panel("Later", 450, 350, 100, 100);
        var eventSystem = EventSystem.Current(ui.World)!;

        Assert.Same(button.GetComponent<Image>(), eventSystem.ElementAt(new Vector2(160, 160)));
        Assert.Same(panel, eventSystem.ElementAt(new Vector2(110, 110)));
        Assert.Same(overlapping, eventSystem.ElementAt(new Vector2(460, 360)));
        Assert.Null(eventSystem.ElementAt(new Vector2(50, 50)));
    }

    /// <summary>
    /// The first case has no branch in the switch, because a newly added group already blocks. The
    /// last one shows that alpha 0 hides an overlay from the eye but not from the pointer.
    /// </summary>
    [Theory]
    [InlineData("blocking group", true)]
    [InlineData("group that lets the pointer through", false)]
    [InlineData("image that is no raycast target", false)]
    [InlineData("hidden overlay", false)]
    [InlineData("disabled image", false)]
    [InlineData("transparent overlay", true)]
    public void AnOverlayCatchesThePointerOnlyWhileItBlocks(string overlay, bool caught)
    {
        var below = ui.Panel("Below", 0, 0, 200, 200);
        var over = ui.Panel("Overlay", 0, 0, 200, 200);
        var group = over.SceneObject.AddComponent<FadeGroup>();
        switch (overlay)
        {
            case "group that lets the pointer through":
                group.BlocksPointer = false;
                break;
            case "image that is no raycast target":
                over.RaycastTarget = false;
                break;
            case "hidden overlay":
                over.SceneObject.SetActive(false);
                break;
            case "disabled image":
                over.Enabled = false;
                break;
            case "transparent overlay":
                group.Alpha = 0;
                break;
        }

        Assert.Same(caught ? over : below, EventSystem.Current(ui.World)!.ElementAt(new Vector2(100, 100)));
    }

    /// <summary>
    /// The group sits on a container without a graphic of its own, so only the child could catch
    /// the point; the setting must reach down to it.
    /// </summary>
    [Fact]
    public void ANonBlockingGroupLetsThePointerThroughAllItsChildren()
    {
        var below = ui.Panel("Below", 0, 0, 200, 200);
        var container = ui.Element("Container", 0, 0, 200, 200);
        container.SceneObject.AddComponent<FadeGroup>().BlocksPointer = false;
        ui.Panel("Child", 50, 50, 50, 50, container);

        Assert.Same(below, EventSystem.Current(ui.World)!.ElementAt(new Vector2(60, 60)));
    }

    /// <summary>
    /// Leaving the button while holding does not lose the press: what counts is where the release
    /// happens. The first gesture ends on another button and clicks neither; the second strays to A
    /// but comes back to B.
    /// </summary>
    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameButton()
    {
        ui.Button("A", 0, 0, 100, 100, clicks: clicks);
        ui.Button("B", 200, 0, 100, 100, clicks: clicks);

        ui.Press(50, 50);
        ui.Release(250, 50);
        Assert.Empty(clicks);

        ui.Press(250, 50);
        ui.MoveMouse(50, 50);
        ui.MoveMouse(250, 50);
        ui.Release(250, 50);
        Assert.Equal(["B"], clicks);
    }

    /// <summary>
    /// Whichever way the button is switched off, it must keep catching the pointer, otherwise the
    /// click would fall through to whatever lies behind it.
    /// </summary>
    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("button disabled")]
    public void AControlThatCannotReactDoesNotClickButStillCatchesThePointer(string why)
    {
        var panel = ui.Element("Panel", 0, 0, 300, 300);
        var button = ui.Button("A", 0, 0, 100, 100, panel, clicks);
        switch (why)
        {
            case "button not interactable":
                button.Interactable = false;
                break;
            case "group not interactable":
                panel.SceneObject.AddComponent<FadeGroup>().Interactable = false;
                break;
            case "button disabled":
                button.Enabled = false;
                break;
        }

        ui.Click(50, 50);

        Assert.Empty(clicks);
        Assert.True(InterfacePointer.IsMouseOver(ui.World));
        Assert.Equal(SelectableLook.Disabled, button.Look);
    }

    [Fact]
    public void HoverAndPressChangeTheLookAndTheTintOfTheButtonsGraphic()
    {
        var button = ui.Button("A", 0, 0, 100, 100);
        button.Colors.Hover = new Color(0, 1, 0);
        button.Colors.Pressed = new Color(0, 0, 1);
        var looks = new List<(SelectableLook, Color)>();
        // Single also requires that nothing but the button's image is drawn, so the recorded
        // colour is that image's tint.
        void Record() => looks.Add((button.Look, UiDrawList.Build(ui.World).Single().Color));

        ui.MoveMouse(500, 500);
        Record();
        ui.MoveMouse(50, 50);
        Record();
        ui.Press(50, 50);
        Record();
        ui.Release(50, 50);
        Record();
        ui.MoveMouse(500, 500);
        Record();

        Assert.Equal(
            [
                (SelectableLook.Normal, Color.White),
                (SelectableLook.Hover, new Color(0, 1, 0)),
                (SelectableLook.Pressed, new Color(0, 0, 1)),
                (SelectableLook.Hover, new Color(0, 1, 0)),
                (SelectableLook.Normal, Color.White),
            ],
            looks);
    }

    /// <summary>
    /// Shows the precedence of the looks: being unable to react beats being pressed, which beats
    /// focus. The test never clears the focus itself.
    /// </summary>
    [Fact]
    public void AFocusedButtonLooksHoveredUnlessItIsPressedOrCannotReact()
    {
        var button = ui.Button("A", 0, 0, 100, 100);
        button.IsFocused = true;
        var focused = button.Look;
        ui.Press(50, 50);
        var pressed = button.Look;
        ui.Release(50, 50);
        button.Interactable = false;

        Assert.Equal((SelectableLook.Hover, SelectableLook.Pressed, SelectableLook.Disabled), (focused, pressed, button.Look));
    }

    [Fact]
    public void TheMouseIsOverTheInterfaceWhetherOrNotAButtonIsHeld()
    {
        ui.Panel("Panel", 0, 0, 100, 100);

        ui.MoveMouse(50, 50);
        var idle = InterfacePointer.IsMouseOver(ui.World);
        ui.Press(50, 50);
        var held = InterfacePointer.IsMouseOver(ui.World);
        // The button is still held here, so holding alone must not keep the mouse over a panel it
        // has left.
        ui.MoveMouse(150, 50);

        Assert.True(idle);
        Assert.True(held);
        Assert.False(InterfacePointer.IsMouseOver(ui.World));
    }

    /// <summary>
    /// The release hides the panel in the middle of a frame, but the watcher's Update in that frame
    /// must still see the pointer over the interface, or the scene would react to the same click.
    /// One step later the panel is gone and the answer becomes false.
    /// </summary>
    [Fact]
    public void AClickThatClosesItsPanelIsStillOverTheInterfaceForTheRestOfThatFrame()
    {
        var panel = ui.Panel("Panel", 100, 100, 400, 300);
        var button = ui.Button("Close", 50, 50, 100, 40, panel);
        button.OnClick.AddListener(() => panel.SceneObject.SetActive(false));
        var seen = ui.World.CreateObject("Watcher").AddComponent<PointerWatcher>();

        ui.Press(160, 160);
        ui.Release(160, 160);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(seen.Over, "the scene behind the button took the click that closed the panel");

        ui.Host.Step();
        Assert.False(seen.Over);
        Assert.False(EventSystem.Current(ui.World)!.IsPointerOverInterface());
    }

    /// <summary>
    /// Both the mouse and finger 0 lie on the panel, so only the missing event system can make the
    /// answers false.
    /// </summary>
    [Fact]
    public void WithoutAnEventSystemNothingIsOverTheInterface()
    {
        ui.Panel("Panel", 0, 0, 100, 100);
        ui.Devices.Finger(0, 50, 50);
        ui.MoveMouse(50, 50);

        ui.World.Destroy(EventSystem.Current(ui.World)!.SceneObject);

        Assert.False(InterfacePointer.IsMouseOver(ui.World));
        Assert.False(InterfacePointer.IsTouchOver(ui.World, 0));
    }

    /// <summary>
    /// Finger 4 is off the panel and 7 is on it, so one shared position could not satisfy both
    /// checks. Finger 9 never touched down and must give false rather than fail.
    /// </summary>
    [Fact]
    public void EachFingerIsTestedAtItsOwnPosition()
    {
        ui.Panel("Panel", 1000, 0, 200, 200);

        ui.Devices.Finger(4, 10, 10);
        ui.Devices.Finger(7, 1100, 100);
        ui.Host.Step();

        Assert.False(InterfacePointer.IsTouchOver(ui.World, 4));
        Assert.True(InterfacePointer.IsTouchOver(ui.World, 7));
        Assert.False(InterfacePointer.IsTouchOver(ui.World, 9));
    }

    /// <summary>
    /// Both fingers go down on a button, but the second slides to x = 400, past B's right edge at
    /// 300, before lifting. Only A may click, so each finger needs its own record of what it
    /// pressed.
    /// </summary>
    [Fact]
    public void AFingerClicksAButtonByTouchingDownAndLiftingOnIt()
    {
        ui.Button("A", 0, 0, 100, 100, clicks: clicks);
        ui.Button("B", 200, 0, 100, 100, clicks: clicks);

        ui.Devices.Finger(1, 50, 50);
        ui.Devices.Finger(2, 250, 50);
        ui.Host.Step();
        ui.Devices.Finger(2, 400, 50);
        ui.Host.Step();
        ui.Devices.Lift(1);
        ui.Devices.Lift(2);
        ui.Host.Step();

        Assert.Equal(["A"], clicks);
    }

    /// <summary>
    /// The same tap arrives twice, as a touch and as the mouse, and must not be counted twice.
    /// </summary>
    [Fact]
    public void OnPhonesATapClicksOnceThoughTheFingerAlsoDrivesThePointer()
    {
        ui.Host.Input.TouchesDriveMouse = true;
        ui.Button("A", 0, 0, 100, 100, clicks: clicks);

        ui.Devices.Finger(0, 50, 50);
        ui.Host.Step();
        ui.Devices.Lift(0);
        ui.Host.Step();

        Assert.Equal(["A"], clicks);
    }

    /// <summary>
    /// The inner group gives 0.5 * 0.5 = 0.25. The leaf has no group and inherits that, and its own
    /// colour alpha then makes 0.8 * 0.25 = 0.2.
    /// </summary>
    [Fact]
    public void FadeGroupsMultiplyTheirAlphaIntoEveryGraphicBelowThem()
    {
        var outer = ui.Panel("Outer", 0, 0, 400, 400);
        outer.SceneObject.AddComponent<FadeGroup>().Alpha = 0.5f;
        var inner = ui.Panel("Inner", 0, 0, 200, 200, outer);
        inner.SceneObject.AddComponent<FadeGroup>().Alpha = 0.5f;
        var leaf = ui.Panel("Leaf", 0, 0, 100, 100, inner);
        leaf.Color = new Color(1, 0, 0, 0.8f);

        var items = UiDrawList.Build(ui.World);

        Assert.Equal([outer, inner, leaf], items.Select(i => i.Graphic));
        Assert.Equal([0.5f, 0.25f, 0.25f], items.Select(i => i.Alpha));
        Assert.Equal(new Color(1, 0, 0, 0.2f), items[2].Color);
    }

    /// <summary>
    /// The canvases are created out of order on purpose: front comes before back, so only SortOrder
    /// (-1, 0, 1) can produce the expected sequence.
    /// </summary>
    [Fact]
    public void CanvasesDrawInSortOrderSoTheHigherOneCatchesThePointer()
    {
        var front = ui.World.CreateObject("Front").AddComponent<Canvas>();
        front.SortOrder = 1;
        ui.Canvas.SortOrder = 0;
        var back = ui.World.CreateObject("Back").AddComponent<Canvas>();
        back.SortOrder = -1;
        var onFront = ui.Panel("OnFront", 0, 0, 100, 100, front);
        ui.Panel("OnMain", 0, 0, 100, 100);
        ui.Panel("OnBack", 0, 0, 100, 100, back);

        Assert.Equal(["OnBack", "OnMain", "OnFront"], UiDrawList.Build(ui.World).Select(i => i.Graphic.Name));
        Assert.Same(onFront, EventSystem.Current(ui.World)!.ElementAt(new Vector2(50, 50)));
    }

    /// <summary>
    /// Stands in for scene code that asks during its own Update whether the pointer is taken. Over
    /// keeps the answer of the latest frame, and the world must hold an event system.
    /// </summary>
    private sealed class PointerWatcher : Behaviour
    {
        public bool Over { get; private set; }

        protected internal override void Update() => Over = EventSystem.Current(World!)!.IsPointerOverInterface();
    }
}
