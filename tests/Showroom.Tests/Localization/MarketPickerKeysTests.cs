/*
 * Drives a picker of three market buttons with simulated key presses and checks which button gets
 * the focus and which market Enter chooses. The constructor builds the scene and steps one frame
 * before any key arrives; xunit creates a new instance for each case, so focus and choices start
 * fresh. Each button's click listener adds its name to one shared list, and the tests read the
 * outcome there.
 */
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Platform.Input;
using Showroom.Platform.UI;
using Showroom.Tests.Interaction;

namespace Showroom.Tests.Localization;

/// <summary>A visitor with only a keyboard gets past the first screen: the picker's buttons take Tab, the arrows and Enter.</summary>
public sealed class MarketPickerKeysTests : IDisposable
{
    private readonly InteractionScene scene = new();
    private readonly List<string> chosen = [];
    private readonly Button[] markets;
    private readonly MarketPickerKeys keys;

    public MarketPickerKeysTests()
    {
        var picker = scene.Object("Market Picker");
        var list = scene.Object("Markets", picker.Transform);
        markets = [.. new[] { "Brasil", "Argentina", "ประเทศไทย" }.Select(name =>
        {
            var button = scene.Object(name, list.Transform).AddComponent<Button>();
            button.OnClick.AddListener(() => chosen.Add(name));
            return button;
        })];
        keys = picker.AddComponent<MarketPickerKeys>();
        keys.m_Buttons = list.Transform;
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    // The keys pressed, one a frame, and the market Enter then chooses.
    [InlineData(new[] { "Tab" }, "Brasil")]
    [InlineData(new[] { "Tab", "Tab", "Tab" }, "ประเทศไทย")]
    [InlineData(new[] { "Tab", "Tab", "Tab", "Tab" }, "Brasil")]
    [InlineData(new[] { "ShiftTab" }, "ประเทศไทย")]
    [InlineData(new[] { "Down", "Down", "Up" }, "Brasil")]
    [InlineData(new[] { "Right", "Right" }, "Argentina")]
    public void TabTheArrowsAndEnterChooseAMarket(string[] presses, string expected)
    {
        foreach (var press in presses)
        {
            // ShiftTab is no single key but this data's word for two keys held in the same frame;
            // the other words go through Enum.Parse and must be names of Key.
            if (press == "ShiftTab")
            {
                Press(Key.Tab, Key.LeftShift);
            }
            else
            {
                Press(Enum.Parse<Key>(press));
            }
        }

        // Fails on no focus as well as on two. Focus wraps at both ends: four Tabs go Brasil,
        // Argentina, ประเทศไทย, Brasil, and a first Shift+Tab lands on the last button.
        Assert.Single(markets, m => m.IsFocused);
        Press(Key.Enter);

        Assert.Equal([expected], chosen);
        Assert.Equal(SelectableLook.Hover, markets.Single(m => m.IsFocused).Look);
    }

    [Fact]
    public void EnterBeforeAnyFocusChoosesNothingAndThePickerKeepsTheKeysFromTheMarkersUntilItCloses()
    {
        var navigation = scene.Object("Navigation").AddComponent<KeyboardNavigation>();
        Press(Key.Enter);
        Assert.Empty(chosen);
        Assert.Same(keys, scene.World.Services.Require<InputState>().KeyboardClaim);

        Press(Key.Tab);
        // Deactivating the picker has to give up both the keyboard claim and the button focus, and
        // must not pass the focus on to the navigation.
        keys.SceneObject.SetActive(false);

        Assert.Null(scene.World.Services.Require<InputState>().KeyboardClaim);
        Assert.DoesNotContain(markets, m => m.IsFocused);
        Assert.Null(navigation.Focused);
    }

    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            scene.Devices.Keys.Add(key);
        }

        scene.Host.Step();
        // A frame with the keys released separates this press from the next, so repeated Tabs
        // arrive as separate presses and not as one key held down.
        scene.Devices.Keys.Clear();
        scene.Host.Step();
    }
}
