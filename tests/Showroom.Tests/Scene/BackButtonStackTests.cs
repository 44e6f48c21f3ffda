using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Tour;

namespace Showroom.Tests.Scene;

public sealed class BackButtonStackTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HideShowObjectRuntimeSet set = new();
    private readonly TourUIController panel;

    public BackButtonStackTests()
    {
        panel = host.World.CreateObject("Tour Panel").AddComponent<TourUIController>();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("A", "A", "A")]
    [InlineData("A B", "A B", "B")]
    [InlineData("A B -B", "A", "A")]
    [InlineData("A B -B A", "A", "A")]
    [InlineData("A -A", "", "")]
    [InlineData("A A", "A", "A")]
    [InlineData("B A A", "B A", "A")]
    [InlineData("A B A", "A B", "B")]
    [InlineData("A B C -C -B", "A", "A")]
    [InlineData("A B C -B", "A C", "C")]
    [InlineData("A B -A", "B", "B")]
    [InlineData("A -B", "A", "A")]
    [InlineData("A B -B -B", "A", "A")]
    public void Loading_shows_a_button_and_hides_the_one_loaded_before_it_and_unloading_the_newest_shows_the_one_under_it_again(string steps, string inSet, string shown)
    {
        var buttons = new[] { "A", "B", "C" }.ToDictionary(n => n, Back);
        host.Step();

        foreach (var step in steps.Split(' '))
        {
            if (step.StartsWith('-'))
            {
                buttons[step[1..]].UnloadBackButton();
            }
            else
            {
                buttons[step].LoadBackButton();
            }
        }

        Assert.Equal(inSet, string.Join(' ', set.Items.Select(h => h.SceneObject.Name)));
        Assert.Equal(shown, string.Join(' ', buttons.Where(b => ButtonObject(b.Value).ActiveSelf).Select(b => b.Key)));
    }

    [Fact]
    public void Only_after_a_disable_and_enable_does_a_back_button_follow_the_tour()
    {
        var back = Back("A");
        host.Step();
        var button = ButtonObject(back).GetComponent<Button>()!;

        panel.PlayTour();
        Assert.True(button.Interactable);
        panel.StopTour();

        back.SceneObject.SetActive(false);
        back.SceneObject.SetActive(true);
        panel.PlayTour();
        Assert.False(button.Interactable);
        panel.PauseTour();
        Assert.False(button.Interactable);
        panel.StopTour();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_disabled_back_button_stops_following_the_tour_and_a_destroyed_button_is_skipped()
    {
        var back = Back("A");
        host.Step();
        back.SceneObject.SetActive(false);
        back.SceneObject.SetActive(true);
        var button = ButtonObject(back).GetComponent<Button>()!;

        back.Enabled = false;
        panel.PlayTour();
        Assert.True(button.Interactable);

        back.Enabled = true;
        host.World.Destroy(button.SceneObject);
        panel.PlayTour();
        panel.StopTour();
    }

    private BackButtonController Back(string name)
    {
        var holderObject = host.World.CreateObject(name);
        var buttonObject = host.World.CreateObject(name + " Button", holderObject.Transform);
        buttonObject.AddComponent<Button>();

        // A screen's back button is hidden until the screen loads it.
        buttonObject.SetActive(false);
        var holder = holderObject.AddComponent<HideShowObjectController>();
        holder.Objects = [buttonObject];
        var back = holderObject.AddComponent<BackButtonController>();
        back.BackButtonRuntimeSet = set;
        return back;
    }

    private static SceneObject ButtonObject(BackButtonController back) => back.SceneObject.Transform.Children[0].SceneObject;
}
