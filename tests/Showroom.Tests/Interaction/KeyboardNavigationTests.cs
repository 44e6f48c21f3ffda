/*
 * Checks that markers can be reached and clicked from the keyboard and that held arrow keys feed
 * the orbit axes. The constructor prepares a camera and one KeyboardNavigation component; each
 * test then creates markers in the order in which it expects focus to visit them. Clicks from
 * those markers land in one shared list under the marker's name, so a test sees which marker was
 * clicked and how often.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Input;

namespace Showroom.Tests.Interaction;

public sealed class KeyboardNavigationTests : IDisposable
{
    private readonly InteractionScene scene = new();
    private readonly List<string> clicks = [];
    private readonly KeyboardNavigation navigation;

    public KeyboardNavigationTests()
    {
        scene.MainCamera(new Vector3(0, 2, 10));
        navigation = scene.Object("Keyboard").AddComponent<KeyboardNavigation>();
        // Gives the component one frame without keys before a test starts pressing them.
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TabStepsThroughClickableMarkersAndEnterClicksTheFocusedOne()
    {
        var (first, firstMarker) = Marker("Engine");
        var (hidden, _) = Marker("Hidden");
        // Sits between the other two, so focus going from Engine straight to Cabin shows that
        // inactive markers are skipped.
        hidden.SceneObject.SetActive(false);
        var (third, thirdMarker) = Marker("Cabin");

        Press(Key.Tab);
        Assert.Same(first, navigation.Focused);
        scene.Host.Step();
        Assert.True(firstMarker.IsFocused);

        Press(Key.Tab);
        Assert.Same(third, navigation.Focused);
        Assert.False(firstMarker.IsFocused);
        Assert.True(thirdMarker.IsFocused);

        Press(Key.Enter);
        Assert.Equal(["Cabin"], clicks);

        // Cabin is the last active marker, so this Tab wraps round to Engine.
        Press(Key.Tab);
        Assert.Same(first, navigation.Focused);
    }

    [Fact]
    public void ShiftTabStepsBackwards()
    {
        Marker("Engine");
        var (last, _) = Marker("Cabin");

        // Shift stays held across the Tab press. Nothing has focus yet, so stepping backwards
        // begins at the last marker.
        scene.Devices.Keys.Add(Key.LeftShift);
        Press(Key.Tab);

        Assert.Same(last, navigation.Focused);
    }

    [Fact]
    public void EnterWithoutFocusOrOnAHiddenMarkerDoesNothing()
    {
        var (marker, _) = Marker("Engine");
        // This first Enter finds nothing focused; the later one finds Engine focused but inactive.
        // Neither may click.
        Press(Key.Enter);
        Press(Key.Tab);
        marker.SceneObject.SetActive(false);

        Press(Key.Enter);

        Assert.Empty(clicks);
    }

    [Fact]
    public void HeldArrowKeysTurnTheDesktopOrbitAxes()
    {
        var provider = scene.Object("Input").AddComponent<LensrigFreelookPlatformBehaviour>();
        scene.Devices.Keys.Add(Key.Right);
        scene.Devices.Keys.Add(Key.Down);

        scene.Host.Step();

        // One step of a held key is worth the rate times the step length, positive on X for Right
        // and negative on Y for Down.
        Assert.Equal(provider.ArrowKeyRate * (float)scene.Host.FixedStep, provider.DesktopHandleFreelook(InputState.MouseXAxis), 4);
        Assert.Equal(-provider.ArrowKeyRate * (float)scene.Host.FixedStep, provider.DesktopHandleFreelook(InputState.MouseYAxis), 4);
    }

    private (ClickEventController Click, InteractionMarker Marker) Marker(string name)
    {
        var sceneObject = scene.Object(name);
        var marker = sceneObject.AddComponent<InteractionMarker>();
        var click = sceneObject.AddComponent<ClickEventController>();
        click.OnClickEvent.AddListener(() => clicks.Add(name));
        return (click, marker);
    }

    /// <summary>
    /// The second step lets the release be seen, so that pressing the same key again counts as a
    /// new press and not as one long hold.
    /// </summary>
    private void Press(Key key)
    {
        scene.Devices.Keys.Add(key);
        scene.Host.Step();
        scene.Devices.Keys.Remove(key);
        scene.Host.Step();
    }
}
