/*
 * Checks clipping, scrolling by wheel and drag, and the scroll bar of a ScrollView. The viewport
 * is 200 high and starts at y = 100; ten rows of 50 make the content 500 high, so the offset runs
 * from 0 to 300. Content height comes from the layout pass, so tests run the layout or a host
 * frame before they rely on it. Scrolling by an offset moves the content's top to 100 minus that
 * offset.
 */
using System.Numerics;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly ScrollView scrollView;
    private readonly RectTransform content;
    private readonly List<string> clicks = [];

    public ScrollViewTests()
    {
        var viewport = ui.Panel("Viewport", 100, 100, 300, 200);
        scrollView = viewport.SceneObject.AddComponent<ScrollView>();
        content = ui.Element("Content", 0, 0, 300, 0, viewport);
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The rows are created with width 0; the group stretches them to the content's 300 so that
        // they can be hit.
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++)
        {
            ui.Button($"Row{i}", 0, 0, 0, 50, content, clicks);
        }

        scrollView.Content = content;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Row3 ends at 300, exactly the viewport's lower edge. Row4 would lie at y = 310, but being
    /// clipped it must not be hit.
    /// </summary>
    [Fact]
    public void WhatLiesOutsideTheViewportIsNeitherDrawnNorHit()
    {
        var drawn = UiDrawList.Build(ui.World).Select(i => i.Graphic.Name).ToList();

        Assert.Equal(["Viewport", "Row0", "Row1", "Row2", "Row3"], drawn);
        Assert.Equal("Row3", EventSystem.Current(ui.World)!.ElementAt(new Vector2(150, 295))?.Name);
        Assert.Null(EventSystem.Current(ui.World)!.ElementAt(new Vector2(150, 310)));
    }

    [Theory]
    [InlineData(-100f, 0f)]
    [InlineData(120f, 120f)]
    [InlineData(1000f, 300f)]
    public void TheOffsetStaysBetweenTheStartAndTheEnd(float requested, float kept)
    {
        // The content is created with height 0, so without this pass there would be no range to
        // limit the offset to.
        UiLayout.Run(ui.Canvas.SceneObject);

        scrollView.Offset = new Vector2(0, requested);

        Assert.Equal(kept, scrollView.Offset.Y);
        Assert.Equal(100 - kept, content.Rect.Y, 3);
    }

    /// <summary>
    /// One notch moves the view by 40: two backwards give 80, one forwards returns to 40. At (1000,
    /// 1000) the pointer is outside the viewport and the offset stays.
    /// </summary>
    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerAndForwardGoesTowardsTheStart()
    {
        ui.Devices.Mouse = new Vector2(200, 200);
        ui.Devices.Scroll = -2;
        ui.Host.Step();
        Assert.Equal(80f, scrollView.Offset.Y);

        ui.Devices.Scroll = 1;
        ui.Host.Step();
        Assert.Equal(40f, scrollView.Offset.Y);

        ui.Devices.Mouse = new Vector2(1000, 1000);
        ui.Devices.Scroll = -1;
        ui.Host.Step();
        Assert.Equal(40f, scrollView.Offset.Y);
    }

    /// <summary>
    /// The full 80 from 250 to 170 counts, including the first short move. The content follows the
    /// pointer, so Row3 is still under it at the release, and only the drag can have cancelled the
    /// click. Afterwards y = 250 is 230 into the content, which is Row4.
    /// </summary>
    [Fact]
    public void DraggingPastTheThresholdScrollsAndCancelsTheClickOnTheRowPressed()
    {
        ui.Press(200, 250);
        ui.MoveMouse(200, 230);
        ui.MoveMouse(200, 170);
        ui.Release(200, 170);

        Assert.Equal(80f, scrollView.Offset.Y);
        Assert.Empty(clicks);

        ui.Click(200, 250);
        Assert.Equal(["Row4"], clicks);
    }

    [Fact]
    public void ScrollingToTheEndShowsRowsJustAdded()
    {
        ui.Button("Row10", 0, 0, 0, 50, content, clicks);

        // Called without a layout pass, so it has to take the new row into account itself: 11 * 50
        // - 200 = 350.
        scrollView.ScrollToEnd();

        Assert.Equal(350f, scrollView.Offset.Y);
        Assert.Equal("Row10", UiDrawList.Build(ui.World)[^1].Graphic.Name);
    }

    /// <summary>
    /// The share is 200 / 500 = 0.4, so the handle is 80 of the track's 200 and can travel 120.
    /// Offset 150 is half of 300 and puts it at 100 + 60 = 160; the end is 100 + 120 = 220.
    /// </summary>
    [Fact]
    public void AScrollBarsHandleShowsTheVisibleShareAndHowFarTheViewHasScrolled()
    {
        var (bar, handle) = ScrollBar();

        UiLayout.Run(ui.Canvas.SceneObject);
        Assert.Equal((0.4f, 100f, 80f), (bar.VisibleShare, handle.Rect.Y, handle.Rect.Height));

        scrollView.Offset = new Vector2(0, 150);
        UiLayout.Run(ui.Canvas.SceneObject);
        Assert.Equal((160f, 80f, 410f, 20f), (handle.Rect.Y, handle.Rect.Height, handle.Rect.X, handle.Rect.Width));

        scrollView.Offset = new Vector2(0, 300);
        UiLayout.Run(ui.Canvas.SceneObject);
        Assert.Equal(220f, handle.Rect.Y);
    }

    [Fact]
    public void DraggingTheHandleScrollsTheViewSoTheHandleFollowsThePointerAndTheWheelOverTheBarScrollsToo()
    {
        var (_, handle) = ScrollBar();
        // Gives the handle its size and place, 100 to 180, so that the press at y = 140 hits it.
        ui.Host.Step();

        // Moving by 60 of the 120 available scrolls half of 300, which is 150.
        ui.Press(420, 140);
        ui.MoveMouse(420, 200);
        ui.Release(420, 200);

        Assert.Equal(150f, scrollView.Offset.Y);
        Assert.Equal(160f, handle.Rect.Y);
        ui.Devices.Mouse = new Vector2(420, 250);
        ui.Devices.Scroll = 1;
        ui.Host.Step();
        Assert.Equal(110f, scrollView.Offset.Y);
        Assert.Empty(clicks);
    }

    [Fact]
    public void WhenEverythingFitsTheHandleFillsTheTrackAndDraggingDoesNothing()
    {
        // Three rows are left, 150 high in a view of 200. The list is copied first because
        // destroying rows changes the children being walked.
        foreach (var row in content.Transform.Children.Skip(3).ToList())
        {
            ui.World.Destroy(row.SceneObject);
        }

        var (bar, handle) = ScrollBar();
        ui.Host.Step();
        ui.Host.Step();

        Assert.Equal((1f, 200f), (bar.VisibleShare, handle.Rect.Height));
        // A handle as long as its track has no travel, 200 - 200 = 0, so a drag must leave the
        // offset at 0.
        bar.DragBy(new Vector2(0, 50));
        Assert.Equal(0f, scrollView.Offset.Y);
    }

    private (ScrollBar Bar, RectTransform Handle) ScrollBar()
    {
        var track = ui.Panel("Track", 410, 100, 20, 200);
        var handle = ui.Panel("Handle", 0, 0, 20, 20, track).RectTransform!;
        var bar = track.SceneObject.AddComponent<ScrollBar>();
        bar.Target = scrollView;
        bar.Handle = handle;
        return (bar, handle);
    }
}
