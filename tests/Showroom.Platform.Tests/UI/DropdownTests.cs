/*
 * Drives a Dropdown through clicks, keys and its value properties, and checks its caption, its
 * open list and its change notifications. The constructor builds the control by hand, with a
 * hidden list holding one item that serves as the template for the options. Every notification
 * lands in the changes list, so tests can tell a silent change from an announced one. Clicks at
 * (150, 120) hit the closed control, which covers (100, 100) to (300, 140).
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

public sealed class DropdownTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly Dropdown dropdown;
    private readonly List<int> changes = [];

    public DropdownTests()
    {
        var image = ui.Panel("Dropdown", 100, 100, 200, 40);
        dropdown = image.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionLabel = ui.Element("Caption", 0, 0, 200, 40, image).SceneObject.AddComponent<Label>();
        // Lets the pointer through to the dropdown's image, which the label covers completely.
        dropdown.CaptionLabel.RaycastTarget = false;
        var list = ui.Element("List", 0, 40, 200, 120, image);
        list.SceneObject.AddComponent<Image>();
        list.SceneObject.AddComponent<VerticalLayoutGroup>();
        var item = ui.Button("Item", 0, 0, 200, 40, list);
        ui.Element("Text", 0, 0, 200, 40, item).SceneObject.AddComponent<Label>();
        // Sits inside the item template, so each option's item has its own "Current" mark to show
        // or hide.
        dropdown.ItemCheckmark = ui.Element("Current", 0, 0, 6, 40, item).SceneObject;
        list.SceneObject.SetActive(false);
        dropdown.ListTemplate = list;
        dropdown.ItemTemplate = item.SceneObject;
        dropdown.AddOptions(["pt", "es", "lam"]);
        // Added after the options, so changes starts out empty whatever filling the list does.
        dropdown.OnValueChanged.AddListener(changes.Add);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The second 2 is no change and stays silent. The silent 1 matters for the last step: 9 is
    /// limited to the last index, 2, which differs from 1 and so notifies again.
    /// </summary>
    [Fact]
    public void SettingTheValueNotifiesOnlyWhenItChangesAndNeverWithoutNotify()
    {
        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(1);
        dropdown.Value = 9;

        Assert.Equal([2, 2], changes);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("lam", dropdown.CaptionLabel!.Text);
    }

    [Fact]
    public void SettingWithoutNotifyStillShowsTheChosenOptionInTheCaption()
    {
        dropdown.SetValueWithoutNotify(1);

        Assert.Empty(changes);
        Assert.Equal("es", dropdown.CaptionLabel!.Text);
    }

    [Fact]
    public void AClickOpensTheListOverTheCanvasAndChoosingAnItemNotifiesAndCloses()
    {
        ui.Click(150, 120);
        ui.Host.Step();

        Assert.True(dropdown.IsExpanded);
        Assert.Equal(["pt", "es", "lam"], dropdown.Items.Select(b => b.GetComponentInChildren<Label>()!.Text));
        // The list starts at 100 + 40 = 140 and each item is 40 high, so the third one starts at
        // 140 + 2 * 40 = 220.
        Assert.Equal(new Vector2(100, 220), dropdown.Items[2].GetComponent<RectTransform>()!.ScreenRect.Position);

        ui.Click(150, 230);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], changes);
        Assert.Equal("lam", dropdown.CaptionLabel!.Text);
    }

    [Fact]
    public void APressOutsideTheOpenListClosesItWithoutChoosing()
    {
        // Lies far from the list, so the second click is a press outside it; the button must still
        // be drawn once after the list has closed.
        var behind = ui.Button("Behind", 1000, 500, 100, 100, clicks: []);
        ui.Click(150, 120);

        ui.Click(1050, 550);
        ui.Host.Step();

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
        Assert.Single(UiDrawList.Build(ui.World), i => i.Graphic.SceneObject == behind.SceneObject);
    }

    [Fact]
    public void TheOpenListMarksTheChosenOptionOnly()
    {
        dropdown.SetValueWithoutNotify(1);
        ui.Click(150, 120);

        Assert.Equal([false, true, false], dropdown.Items.Select(b => b.Transform.Find("Current")!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The claim has to last through the frame in which Esc goes down, or other readers of the
    /// keyboard would act on the same press. It is therefore sampled between the two steps and must
    /// be gone only after the second.
    /// </summary>
    [Fact]
    public void WhileOpenTheListTakesTheKeysAndEscClosesItWithoutPassingTheKeyOn()
    {
        var input = ui.World.Services.Require<InputState>();
        ui.Click(150, 120);
        Assert.Same(dropdown, input.KeyboardClaim);

        ui.Devices.Keys.Add(Key.Escape);
        ui.Host.Step();
        var claimOnTheFrameOfEsc = input.KeyboardClaim;
        ui.Devices.Keys.Remove(Key.Escape);
        ui.Host.Step();

        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
        Assert.Same(dropdown, claimOnTheFrameOfEsc);
        Assert.Null(input.KeyboardClaim);
    }

    /// <summary>
    /// The first Down lands on the chosen item 2 and not beyond it; the second wraps round from the
    /// last item to 0, which Enter then chooses.
    /// </summary>
    [Fact]
    public void TheArrowsStepFromTheChosenItemRoundTheListAndEnterChoosesTheFocusedOne()
    {
        dropdown.SetValueWithoutNotify(2);
        ui.Click(150, 120);

        PressKey(Key.Down);
        var focusedFirst = dropdown.Items.Select(b => b.IsFocused).ToArray();
        PressKey(Key.Down);
        PressKey(Key.Enter);

        Assert.Equal([false, false, true], focusedFirst);
        Assert.Equal([0], changes);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void WithoutOptionsTheCaptionIsEmptyAndNothingOpens()
    {
        dropdown.ClearOptions();

        ui.Click(150, 120);

        Assert.Equal("", dropdown.CaptionLabel!.Text);
        Assert.False(dropdown.IsExpanded);
    }

    /// <summary>Down on one frame and up on the next.</summary>
    private void PressKey(Key key)
    {
        ui.Devices.Keys.Add(key);
        ui.Host.Step();
        ui.Devices.Keys.Remove(key);
        ui.Host.Step();
    }
}
