/*
 * Tests the controller that switches a group of objects on and off together. Its toggle follows a
 * remembered state that starts from StartHide, not from whether the objects are active. Build puts
 * the controller on a root with two children and adds the root to the world, which is when
 * StartHide takes effect.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Scene;

namespace Showroom.Tests.Scene;

public sealed class HideShowObjectControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ToggleStartsFromTheRememberedStateNotFromWhatIsShown()
    {
        // The objects are hidden, but with StartHide false the controller counts them as shown.
        // The first toggle therefore hides what is already hidden, and only the second makes them
        // visible.
        var (controller, group) = Build(startHide: false, authoredShown: false);

        controller.HideOrShow();
        Assert.All(group, o => Assert.False(o.ActiveSelf));

        controller.HideOrShow();
        Assert.All(group, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void StartHideHidesTheGroupWhenItWakesAndTheFirstToggleShowsIt()
    {
        var (controller, group) = Build(startHide: true, authoredShown: true);
        // No step has run yet, so the hiding must already have happened when the root joined the
        // world.
        Assert.All(group, o => Assert.False(o.ActiveSelf));

        controller.HideOrShow();

        Assert.All(group, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void RepeatedCallsAreStableAndMissingEntriesAreSkipped()
    {
        var (controller, group) = Build(startHide: false, authoredShown: true);
        var destroyed = host.World.CreateObject("Gone");
        host.World.Destroy(destroyed);
        // The null and the destroyed object stand before live ones, so an exception or an early
        // stop would leave group[1] unchanged.
        controller.Objects = [null, group[0], destroyed, group[1]];

        controller.Hide();
        controller.Hide();
        Assert.All(group, o => Assert.False(o.ActiveSelf));

        controller.Show();
        controller.Show();
        Assert.All(group, o => Assert.True(o.ActiveSelf));
    }

    private (HideShowObjectController Controller, SceneObject[] Group) Build(bool startHide, bool authoredShown)
    {
        var root = new SceneObject("Screen");
        var group = new[] { new SceneObject("A"), new SceneObject("B") };
        foreach (var member in group)
        {
            member.SetActive(authoredShown);
            member.Transform.SetParent(root.Transform);
        }

        // The group and StartHide are set before World.Add, since the controller reads them when
        // it wakes.
        var controller = root.AddComponent<HideShowObjectController>();
        controller.Objects = group;
        controller.StartHide = startHide;
        host.World.Add(root);
        return (controller, group);
    }
}
