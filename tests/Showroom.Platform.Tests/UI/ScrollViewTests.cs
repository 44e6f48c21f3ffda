/*
 * Exercises a ScrollView's clipping, offset limits, wheel, dragging and jump to the end, using a
 * 200-unit-high viewport over ten 50-unit rows. The constructor builds that list for each test,
 * and the row buttons write their names to the shared clicks list. Input tests drive the fixture's
 * devices and step the host, while the others set the offset or read the draw list directly.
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
        // Rows are created with width 0 and get their width from this group; the fitter below
        // gives the content its height from the rows, 10 * 50 = 500.
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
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

    [Fact]
    public void WhatLiesOutsideTheViewportIsNeitherDrawnNorHit()
    {
        // The viewport spans y 100 to 300, so Row0 to Row3 fill it. Row4 would start at 300, which
        // is why y 295 hits Row3 and y 310 hits nothing.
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
        // The content starts with height 0; layout has to fit it to 500 before the upper limit is
        // 500 - 200 = 300.
        UiLayout.Run(ui.Canvas.SceneObject);

        scrollView.Offset = new Vector2(0, requested);

        Assert.Equal(kept, scrollView.Offset.Y);
        Assert.Equal(100 - kept, content.Rect.Y, 3);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointerAndForwardGoesTowardsTheStart()
    {
        ui.Devices.Mouse = new Vector2(200, 200);
        ui.Devices.Scroll = -2;
        ui.Host.Step();
        // Each wheel unit moves 40, and a negative value moves away from the start: 2 * 40 = 80,
        // then 80 - 40 = 40.
        Assert.Equal(80f, scrollView.Offset.Y);

        ui.Devices.Scroll = 1;
        ui.Host.Step();
        Assert.Equal(40f, scrollView.Offset.Y);

        ui.Devices.Mouse = new Vector2(1000, 1000);
        ui.Devices.Scroll = -1;
        ui.Host.Step();
        Assert.Equal(40f, scrollView.Offset.Y);
    }

    [Fact]
    public void DraggingPastTheThresholdScrollsAndCancelsTheClickOnTheRowPressed()
    {
        ui.Press(200, 250);
        // The drag is split in two moves, 20 and then 60 units. The offset ends at 80, so the
        // whole distance from the press counts.
        ui.MoveMouse(200, 230);
        ui.MoveMouse(200, 170);
        ui.Release(200, 170);

        Assert.Equal(80f, scrollView.Offset.Y);
        Assert.Empty(clicks);

        // With the offset at 80, y 250 lies 250 - 100 + 80 = 230 into the content, which is Row4
        // (200 to 250). This also shows that a plain click works again after a drag.
        ui.Click(200, 250);
        Assert.Equal(["Row4"], clicks);
    }

    [Fact]
    public void ScrollingToTheEndShowsRowsJustAdded()
    {
        ui.Button("Row10", 0, 0, 0, 50, content, clicks);

        scrollView.ScrollToEnd();

        // Eleven rows make 550, less the viewport's 200. The new row must already be counted
        // although the test runs no layout itself.
        Assert.Equal(350f, scrollView.Offset.Y);
        Assert.Equal("Row10", UiDrawList.Build(ui.World)[^1].Graphic.Name);
    }
}
