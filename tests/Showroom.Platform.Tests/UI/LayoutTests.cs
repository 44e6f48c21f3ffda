/*
 * Checks the positions and sizes that layout groups, size fitters and labels work out. Each test
 * builds a small tree in the fixture's canvas, calls UiLayout.Run once on the canvas object, and
 * compares the resulting rectangles with sums done by hand. No frame is stepped, so the explicit
 * call must come after the tree is complete and before anything is measured. Rectangles are in
 * canvas coordinates, not relative to the parent.
 */
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AVerticalGroupStacksItsChildrenInsideThePaddingAndAFitterTakesTheirHeight()
    {
        var list = ui.Element("List", 100, 50, 300, 10);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The edges are left, top, right and bottom: the first child starts at 100 + 10 and 50 +
        // 20, and its width is 300 - 10 - 30 = 260.
        group.Padding = new Edges(10, 20, 30, 40);
        group.Spacing = 5;
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var children = new[] { 20f, 30f, 40f }.Select((h, i) => ui.Element($"C{i}", 0, 0, 50, h, list)).ToArray();
        // An inactive child takes part in nothing: neither its 99 units nor another spacing may
        // show up in the list's height.
        var hidden = ui.Element("Hidden", 0, 0, 50, 99, list);
        hidden.SceneObject.SetActive(false);

        UiLayout.Run(ui.Canvas.SceneObject);

        // The fitter replaces the initial height of 10 by 160: top padding, three children with
        // two gaps, and bottom padding.
        RectTransformTests.AssertRect(new Rect(100, 50, 300, 20 + 20 + 5 + 30 + 5 + 40 + 40), list.Rect);
        RectTransformTests.AssertRect(new Rect(110, 70, 260, 20), children[0].Rect);
        RectTransformTests.AssertRect(new Rect(110, 95, 260, 30), children[1].Rect);
        // The children keep their own heights because only their width is controlled: 70 + 20 + 5
        // gives 95, and 95 + 30 + 5 gives 130.
        RectTransformTests.AssertRect(new Rect(110, 130, 260, 40), children[2].Rect);
    }

    /// <summary>
    /// The children use 60 + 10 + 90 = 160 of 300, which leaves 140 across: none, half or all of it
    /// goes before the first child. The first child is 20 high in a row of 100, so the same shares
    /// of 80 give its y.
    /// </summary>
    [Theory]
    [InlineData(ChildAlignment.UpperLeft, 0f, 0f)]
    [InlineData(ChildAlignment.MiddleCenter, 70f, 40f)]
    [InlineData(ChildAlignment.LowerRight, 140f, 80f)]
    public void AHorizontalGroupAlignsChildrenThatDoNotFillIt(ChildAlignment alignment, float firstX, float firstY)
    {
        var row = ui.Element("Row", 0, 0, 300, 100);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildAlignment = alignment;
        group.Spacing = 10;
        var first = ui.Element("A", 0, 0, 60, 20, row);
        var second = ui.Element("B", 0, 0, 90, 10, row);

        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal(firstX, first.Rect.X, 3);
        Assert.Equal(firstX + 70, second.Rect.X, 3);
        Assert.Equal(firstY, first.Rect.Y, 3);
    }

    [Fact]
    public void ForceExpandSharesOutTheRoomLeftAlongTheGroup()
    {
        var row = ui.Element("Row", 0, 0, 300, 50);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ControlChildWidth = true;
        group.ChildForceExpandWidth = true;
        group.Spacing = 20;
        var a = ui.Element("A", 0, 0, 0, 50, row);
        var b = ui.Element("B", 0, 0, 0, 50, row);
        // The elements are 0 wide themselves, so their widths come from these preferred values
        // plus a share of the spare room.
        a.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 40;
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;

        UiLayout.Run(ui.Canvas.SceneObject);

        // Spare room is 300 - 20 - 40 - 100 = 140, split evenly into 70 each. That makes A 110
        // wide, and B starts at 110 + 20 = 130 with a width of 170.
        RectTransformTests.AssertRect(new Rect(0, 0, 110, 50), a.Rect);
        RectTransformTests.AssertRect(new Rect(130, 0, 170, 50), b.Rect);
    }

    [Fact]
    public void AWrappedLabelTakesTheHeightOfItsLinesAtTheWidthItIsGiven()
    {
        // Padding of 5 on both sides leaves the label 60 of these 70 units. Its height depends on
        // that width, so widths have to be settled before heights.
        var bubble = ui.Element("Bubble", 0, 0, 70, 0);
        var group = bubble.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = Edges.All(5);
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        group.ChildForceExpandWidth = true;
        bubble.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = ui.Element("Text", 0, 0, 0, 0, bubble).SceneObject.AddComponent<Label>();
        text.FontSize = 20;
        text.Text = "ab cd ef";

        UiLayout.Run(ui.Canvas.SceneObject);

        // 60 units of width hold six 10-unit characters: "ab cd" and "ef", two lines of 25.
        Assert.Equal(60f, text.RectTransform!.Size.X, 3);
        Assert.Equal(50f, text.RectTransform.Size.Y, 3);
        // Two lines make 50, and the padding above and below adds 10.
        Assert.Equal(60f, bubble.Size.Y, 3);
    }

    [Fact]
    public void ALabelWithAFitterTakesItsTextsSizeOnOneLine()
    {
        var label = ui.Element("Caption", 0, 0, 10, 10).SceneObject.AddComponent<Label>();
        label.Text = "Tractors";
        label.FontSize = 30;
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal(new System.Numerics.Vector2(120, 37.5f), label.RectTransform!.Size);
    }

    [Fact]
    public void ACopyOfATemplateJoinsTheGroupAsItsLastChild()
    {
        var list = ui.Element("List", 0, 0, 100, 0);
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ui.Element("First", 0, 0, 100, 30, list);
        // The template is built outside the list, so only the copy made by Instantiate counts in
        // the layout.
        var template = new Template(new SceneObject("Row"));
        var rect = template.Root.AddComponent<RectTransform>();
        rect.SizeDelta = new System.Numerics.Vector2(100, 20);

        var copy = ui.World.Instantiate(template, list.Transform);
        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal(1, copy.Transform.GetSiblingIndex());
        // The copy comes after the 30-high first child with no spacing set, so it starts at 30,
        // and its own 20 brings the list to 50.
        Assert.Equal(30f, copy.GetComponent<RectTransform>()!.Rect.Y, 3);
        Assert.Equal(50f, list.Size.Y, 3);
    }
}
