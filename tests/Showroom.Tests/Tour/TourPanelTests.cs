/*
 * Checks the tour panel: which of its objects each operation shows, when its event lists run, and
 * how it follows a tour that ends without it. The constructor builds the panel inside a TourScene
 * with five child objects, and each test adds a tour with scene.Tour. The tests never hand that
 * controller to the panel, which finds it by itself. Tests drive the panel directly or through
 * Run, then step the host, whose frame is a quarter second. The look is read as a string of five
 * digits in the order of the looks array, 1 for an active object.
 */
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.Timeline;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Tour;

namespace Showroom.Tests.Tour;

public sealed class TourPanelTests : IDisposable
{
    private readonly TourScene scene = new();
    private readonly TourUIController panel;
    /// <summary>
    /// The order is fixed by the constructor and gives the digits their meaning: play canvas, play
    /// button, pause button, full canvas, blocker. "01011" is thus the paused look, with the play
    /// button, the full canvas and the blocker showing.
    /// </summary>
    private readonly SceneObject[] looks;

    public TourPanelTests()
    {
        var panelObject = scene.World.CreateObject("Tour Panel");
        panel = panelObject.AddComponent<TourUIController>();
        // The objects are children of the panel object because Holder puts its component on the
        // parent of the object it is given.
        looks = [.. new[] { "Play Canvas", "Play Button", "Pause Button", "Full Canvas", "Blocker" }.Select(n => scene.World.CreateObject(n, panelObject.Transform))];
        panel.m_PlayCanvas = Holder(looks[0]);
        panel.m_PlayButton = Holder(looks[1]);
        panel.m_PauseButton = Holder(looks[2]);
        panel.m_FullCanvas = Holder(looks[3]);
        panel.m_TourInteractionBlock = looks[4];
    }

    /// <summary>
    /// Disposing the scene also resets the localization manager's process-wide state, so one test's
    /// market does not reach the next.
    /// </summary>
    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The longer sequences show that a look does not depend on the one before it: play after a
    /// pause gives the same "00111" as a first play.
    /// </summary>
    [Theory]
    [InlineData("play", "00111")]
    [InlineData("pause", "01011")]
    [InlineData("stop", "10000")]
    [InlineData("play pause play", "00111")]
    [InlineData("play pause stop", "10000")]
    public void Each_operation_sets_the_panels_look_in_full(string operations, string shown)
    {
        scene.Tour("0-10");

        foreach (var operation in operations.Split(' '))
        {
            Run(operation);
        }

        Assert.Equal(shown, string.Concat(looks.Select(o => o.ActiveSelf ? '1' : '0')));
    }

    [Theory]
    [InlineData("play", false)]
    [InlineData("pause", true)]
    [InlineData("stop", true)]
    public void The_event_lists_run_before_the_tour_controller_acts(string operation, bool inTourBefore)
    {
        var tour = scene.Tour("0-10");
        if (inTourBefore)
        {
            tour.PlayTour();
        }

        // Starts as null so that a list that never runs fails the assertion, which expects true or
        // false. The listener records isInTour at the moment it is called: play must still see
        // false, and stop must still see true.
        bool? seen = null;
        var list = operation switch { "play" => panel.OnPlay, "pause" => panel.OnPause, _ => panel.OnStop };
        list.AddListener(() => seen = tour.isInTour);

        Run(operation);

        Assert.Equal(inTourBefore, seen);
    }

    /// <summary>
    /// Each way of ending the tour must take the tour's button off the stack and bring back the one
    /// beneath it. The tour lasts two seconds and its player stops at the end, so the three seconds
    /// of the "end" case run past it.
    /// </summary>
    [Theory]
    [InlineData("stop")]
    [InlineData("Esc")]
    [InlineData("end")]
    [InlineData("machine replaced")]
    public void The_back_button_is_on_the_shared_stack_from_the_play_to_whatever_ends_the_tour(string way)
    {
        var stack = new HideShowObjectRuntimeSet();
        var under = BackButton("Machines Close", stack);
        var back = BackButton("Tour Back", stack);
        panel.m_BackButton = back;
        var devices = new FakeInput();
        scene.Host.Input.Source = devices;
        scene.World.CreateObject("Navigation").AddComponent<KeyboardNavigation>();
        var tour = scene.Tour("0-2");
        tour.m_Tour!.EndMode = TimelineEndMode.Stop;
        // Loaded before the tour, this button lies at the bottom of the stack and must give way
        // while the tour's button is on top.
        under.LoadBackButton();

        // Play, pause and play again must put the button on the stack only once; a second push
        // would show up as a third item.
        panel.PlayTour();
        panel.PauseTour();
        panel.PlayTour();
        Assert.Equal(["Machines Close", "Tour Back"], stack.Items.Select(h => h.SceneObject.Name));
        Assert.False(under.SceneObject.Transform.Children[0].SceneObject.ActiveSelf);

        switch (way)
        {
            case "stop":
                panel.StopTour();
                break;
            case "Esc":
                // The key stays down during the two frames stepped below, yet "Machines Close"
                // must remain on the stack, so one press ends the tour and nothing more.
                devices.Keys.Add(Key.Escape);
                scene.Host.Step();
                break;
            case "end":
                scene.Host.StepSeconds(3);
                break;
            case "machine replaced":
                scene.World.Destroy(tour.SceneObject);
                break;
        }

        scene.Host.StepFrames(2);
        // In the "machine replaced" case the controller has been destroyed, so its existence is
        // checked before isInTour is read.
        Assert.False(EngineObject.Exists(tour) && tour.isInTour);
        Assert.Equal(["Machines Close"], stack.Items.Select(h => h.SceneObject.Name));
        Assert.True(under.SceneObject.Transform.Children[0].SceneObject.ActiveSelf);
        Assert.False(back.SceneObject.Transform.Children[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_on_a_paused_tour_resumes_it_and_shows_the_playing_look_again()
    {
        var tour = scene.Tour("0-10");
        panel.PlayTour();
        scene.Host.StepFrames(2);
        panel.PauseTour();

        panel.PlayTour();

        Assert.Equal(1.0, tour.m_Tour!.Speed);
        // Two frames of 0.25 s bring the player to 0.5. No frame runs after the second play, so
        // this exact time proves that the tour resumed and did not restart at 0.
        Assert.Equal(0.5, tour.m_Tour.CurrentTime);
        Assert.True(looks[2].ActiveSelf);
    }

    [Fact]
    public void Next_and_previous_step_the_tour_and_leave_the_look_alone()
    {
        var tour = scene.Tour("0-10 10-20");
        panel.PlayTour();
        scene.Host.Step();

        // After one frame the time is 0.25 and Next jumps to 10, where the second chapter starts.
        // The next frame moves it to 10.25, and Previous then goes to 0, the start of the chapter
        // before, not back to 10.
        panel.Next();
        Assert.Equal(10.0, tour.m_Tour!.CurrentTime);
        scene.Host.Step();
        panel.Previous();
        Assert.Equal(0.0, tour.m_Tour.CurrentTime);
        Assert.Equal("00111", string.Concat(looks.Select(o => o.ActiveSelf ? '1' : '0')));
    }

    /// <summary>
    /// No tour is created here, so the panel's controller stays null; play, next and previous must
    /// cope with that without throwing.
    /// </summary>
    [Fact]
    public void Without_a_tour_controller_the_lists_still_run_and_the_look_still_changes()
    {
        var played = 0;
        panel.OnPlay.AddListener(() => played++);

        panel.PlayTour();
        panel.Next();
        panel.Previous();

        Assert.Equal(1, played);
        Assert.Null(panel.tourController);
        Assert.True(looks[4].ActiveSelf);
    }

    [Fact]
    public void A_tour_whose_player_plays_to_its_end_is_stopped_by_the_panel()
    {
        var tour = scene.Tour("0-2");
        tour.m_Tour!.EndMode = Platform.Timeline.TimelineEndMode.Stop;
        var stops = 0;
        panel.OnStop.AddListener(() => stops++);
        panel.PlayTour();

        // Ten frames make 2.5 s, past the two-second end, and leave spare frames in which a
        // repeated stop would raise the count above one.
        scene.Host.StepFrames(10);

        Assert.Equal(1, stops);
        Assert.False(tour.isInTour);
        Assert.Equal("10000", string.Concat(looks.Select(o => o.ActiveSelf ? '1' : '0')));
    }

    [Fact]
    public void A_tour_stopped_without_the_panel_returns_the_panel_to_its_idle_look_and_announces_the_stop()
    {
        var tour = scene.Tour("0-10");
        var stops = 0;
        panel.OnStop.AddListener(() => stops++);
        panel.PlayTour();
        scene.Host.Step();

        // The selection's event ends the tour without a call to the panel, which catches up by the
        // following frame. The three extra frames below check that it announces the stop once and
        // not on each frame.
        scene.Selection.OnProductSelected.Invoke();
        scene.Host.Step();

        Assert.False(tour.isInTour);
        Assert.Equal(1, stops);
        Assert.Equal("10000", string.Concat(looks.Select(o => o.ActiveSelf ? '1' : '0')));
        scene.Host.StepFrames(3);
        Assert.Equal(1, stops);
    }

    /// <summary>
    /// A pause does not end a tour, so playing again reports no second start. A stop with no tour
    /// running reports nothing, as the first and last stop of "stop play stop stop" show.
    /// </summary>
    [Theory]
    [InlineData("play", "start")]
    [InlineData("play pause play stop", "start end")]
    [InlineData("stop play stop stop", "start end")]
    [InlineData("play stop play stop", "start end start end")]
    public void Tour_events_report_each_tour_once_from_its_first_play_to_the_stop_that_ends_it(string operations, string reported)
    {
        scene.Tour("0-10");
        var (_, events) = Events();

        foreach (var operation in operations.Split(' '))
        {
            Run(operation);
        }

        Assert.Equal(reported, string.Join(' ', events));
    }

    [Fact]
    public void Tour_events_report_the_end_of_a_tour_stopped_by_another_machine()
    {
        scene.Tour("0-10");
        var (_, events) = Events();
        panel.PlayTour();
        scene.Host.Step();

        scene.Selection.OnProductSelected.Invoke();
        scene.Host.StepFrames(3);

        Assert.Equal("start end", string.Join(' ', events));
    }

    [Fact]
    public void Disabled_tour_events_stop_following_the_panel()
    {
        scene.Tour("0-10");
        var (relay, events) = Events();
        relay.Enabled = false;

        panel.PlayTour();

        Assert.Empty(events);
    }

    /// <summary>A screen's back button, hidden until loaded, governed through <paramref name="stack"/>.</summary>
    private BackButtonController BackButton(string name, HideShowObjectRuntimeSet stack)
    {
        var holderObject = scene.World.CreateObject(name);
        var button = scene.World.CreateObject(name + " Button", holderObject.Transform);
        button.AddComponent<Button>();
        button.SetActive(false);
        holderObject.AddComponent<HideShowObjectController>().Objects = [button];
        var back = holderObject.AddComponent<BackButtonController>();
        back.BackButtonRuntimeSet = stack;
        return back;
    }

    private (TourEvents Relay, List<string> Events) Events()
    {
        var relay = scene.World.CreateObject("Tour Events").AddComponent<TourEvents>();
        relay.m_Panel = panel;
        // Gives the relay a frame with its panel already set before a test plays. The listeners
        // are added afterwards, so the list holds only what the test itself causes.
        scene.Host.Step();
        var events = new List<string>();
        relay.OnTourStarted.AddListener(() => events.Add("start"));
        relay.OnTourEnded.AddListener(() => events.Add("end"));
        return (relay, events);
    }

    private void Run(string operation)
    {
        switch (operation)
        {
            case "play":
                panel.PlayTour();
                break;
            case "pause":
                panel.PauseTour();
                break;
            // Whatever is neither "play" nor "pause" counts as a stop, so a misspelt operation in
            // a test's data would stop the tour without an error.
            default:
                panel.StopTour();
                break;
        }
    }

    /// <summary>
    /// The object must have a parent, since the component goes there. The panel object therefore
    /// carries several of these controllers, each governing one look.
    /// </summary>
    private static HideShowObjectController Holder(SceneObject shown)
    {
        var holder = shown.Parent!.AddComponent<HideShowObjectController>();
        holder.Objects = [shown];
        return holder;
    }
}
