/*
 * Tests the tour controller on a small TourScene: stepping between chapters, playing, pausing and
 * stopping, and choosing the narration for the current market. The controller drives the timeline
 * player in m_Tour, whose time, speed and playing state are read back, while the scene's Journal
 * shows which points were entered and left, and in what order. Tests that first move the time into
 * a clip clear the Journal, so that it holds just what the tested call causes. Frames last 0.25 s.
 */
using Showroom.Localization;
using Showroom.Platform.Timeline;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Tour;

public sealed class TourControllerTests : IDisposable
{
    private readonly TourScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Columns are chapters, time, and the targets of Next and Previous. At 12 the chapter 10-25
    /// holds the time, so Next goes to 25 and Previous to 0; at 30 Next wraps to 0. When no chapter
    /// strictly holds the time, as at 10, at 40 or in the gap at 15, Next takes the first chapter
    /// and Previous the last. A lone chapter is its own neighbour.
    /// </summary>
    [Theory]
    [InlineData("0-10 10-25 25-40", 12, 25, 0)]
    [InlineData("0-10 10-25 25-40", 30, 0, 10)]
    [InlineData("0-10 10-25 25-40", 5, 10, 25)]
    [InlineData("0-10 10-25 25-40", 10, 0, 25)]
    [InlineData("0-10 10-25 25-40", 0, 0, 25)]
    [InlineData("0-10 10-25 25-40", 40, 0, 25)]
    [InlineData("0-10 20-30", 15, 0, 20)]
    [InlineData("5-10", 2, 5, 5)]
    [InlineData("0-10", 5, 0, 0)]
    [InlineData("25-40 0-10 10-25", 12, 25, 0)]
    public void Next_and_previous_jump_from_the_first_chapter_that_strictly_holds_the_time(string chapters, double time, double next, double previous)
    {
        var tour = scene.Tour(chapters);

        tour.m_Tour!.CurrentTime = time;
        tour.Next();
        Assert.Equal(next, tour.m_Tour.CurrentTime);

        // Next has moved the time, so it is put back before Previous is tried from the same place.
        tour.m_Tour.CurrentTime = time;
        tour.Previous();
        Assert.Equal(previous, tour.m_Tour.CurrentTime);
    }

    [Fact]
    public void With_no_chapters_stepping_leaves_the_time_alone()
    {
        var tour = scene.Tour("");
        tour.m_Tour!.CurrentTime = 3;

        tour.Next();
        tour.Previous();

        Assert.Equal(3, tour.m_Tour.CurrentTime);
    }

    [Fact]
    public void Right_after_a_jump_of_a_paused_tour_the_time_is_on_a_chapter_start_so_stepping_again_wraps()
    {
        var tour = scene.Tour("0-10 10-25 25-40");
        tour.PlayTour();
        tour.m_Tour!.CurrentTime = 12;
        // Pausing keeps the time exactly where the jump puts it; a playing tour would move off the
        // chapter start with the next frame and then be inside the chapter.
        tour.PauseTour();

        tour.Next();
        Assert.Equal(25, tour.m_Tour.CurrentTime);
        // 25 is a boundary that no chapter strictly holds, so Next falls back to the first chapter
        // instead of staying in the last.
        tour.Next();
        Assert.Equal(0, tour.m_Tour.CurrentTime);

        tour.m_Tour.CurrentTime = 12;
        tour.Previous();
        Assert.Equal(0, tour.m_Tour.CurrentTime);
        tour.Previous();
        Assert.Equal(25, tour.m_Tour.CurrentTime);
    }

    [Fact]
    public void Before_a_jump_the_point_of_the_interaction_clip_holding_the_time_is_left_and_the_new_one_entered()
    {
        scene.Point("Cab", "cab");
        scene.Point("Engine", "engine");
        var tour = scene.Tour("0-10 10-20", "1-9:cab 11-19:engine");
        tour.PlayTour();
        tour.m_Tour!.CurrentTime = 5;
        // Moving to 5 lies inside the cab's clip and enters its point; that entry is not under
        // test.
        scene.Journal.Clear();

        tour.Next();

        Assert.Equal(["Cab.Exit"], scene.Journal);
        scene.Host.Step();
        // The jump landed on 10 and the plain step adds 0.25; this longer step carries the time
        // past 11, where the engine's clip starts.
        scene.Host.Step(1);
        Assert.Equal(["Cab.Exit", "Engine.Enter"], scene.Journal);
    }

    /// <summary>
    /// Both ends of the clip 1-9 are exclusive for the controller, as with chapters.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(9.0)]
    public void On_an_interaction_clips_start_or_end_no_clip_holds_the_time_and_nothing_is_left(double time)
    {
        scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10 10-20", "1-9:cab");
        tour.m_Tour!.CurrentTime = time;
        scene.Journal.Clear();

        tour.Next();

        Assert.Empty(scene.Journal);
    }

    [Fact]
    public void Playing_from_idle_returns_the_product_to_its_start_point_then_plays()
    {
        var tour = scene.Tour("0-10");
        var announcedInTour = false;
        // The listener reads isInTour while the start point is being entered, which proves that
        // the flag is set before the product is sent back there.
        scene.Root.m_StartInteraction!.OnEnterInteract.AddListener(() => announcedInTour = tour.isInTour);

        tour.PlayTour();

        Assert.True(tour.isInTour);
        Assert.True(announcedInTour);
        Assert.True(tour.m_Tour!.IsPlaying);
        Assert.Equal(["Overview.Enter"], scene.Journal);
    }

    [Fact]
    public void Pausing_holds_time_clips_and_the_entered_point_and_playing_again_only_resumes()
    {
        var cab = scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "0-10:cab");
        tour.PlayTour();
        scene.Host.StepFrames(4);

        tour.PauseTour();
        // Eight frames would add 2 s at normal speed; the time has to stay at the 1.0 reached
        // before the pause.
        scene.Host.StepFrames(8);
        Assert.Equal(1.0, tour.m_Tour!.CurrentTime);
        Assert.Equal(0.0, tour.m_Tour.Speed);
        Assert.True(cab.interacted);
        Assert.True(tour.isInTour);

        scene.Journal.Clear();
        tour.PlayTour();
        // An empty Journal shows that resuming skips the return to the start point which a play
        // from idle makes.
        Assert.Empty(scene.Journal);
        Assert.Equal(1.0, tour.m_Tour.Speed);
        scene.Host.Step();
        Assert.Equal(1.25, tour.m_Tour.CurrentTime);
    }

    [Fact]
    public void Stopping_leaves_the_running_interaction_stops_the_player_and_returns_to_the_start_point()
    {
        var cab = scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "0-10:cab");
        tour.PlayTour();
        scene.Host.StepFrames(4);
        scene.Journal.Clear();

        tour.StopTour();

        // The order matters: the running point is left before the start point is entered.
        Assert.Equal(["Cab.Exit", "Overview.Enter"], scene.Journal);
        Assert.False(cab.interacted);
        Assert.False(tour.isInTour);
        Assert.False(tour.m_Tour!.IsPlaying);
        Assert.Equal(0.0, tour.m_Tour.CurrentTime);
    }

    [Fact]
    public void Stopping_while_idle_still_returns_the_product_to_its_start_point()
    {
        var tour = scene.Tour("0-10");

        // There is no running interaction here, so the start point's entry is the sole event.
        tour.StopTour();

        Assert.Equal(["Overview.Enter"], scene.Journal);
    }

    /// <summary>
    /// With isKiosk set, the tour plays on through a product selection.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Selecting_a_product_stops_the_tour_unless_the_controller_belongs_to_the_kiosk(bool isKiosk, bool stillInTour)
    {
        var tour = scene.Tour("0-10", isKiosk: isKiosk);
        tour.PlayTour();

        scene.Selection.OnProductSelected.Invoke();

        Assert.Equal(stillInTour, tour.isInTour);
        Assert.Equal(stillInTour, tour.m_Tour!.IsPlaying);
    }

    [Fact]
    public void The_camera_track_of_the_configured_name_is_bound_to_the_scenes_blender_on_wake()
    {
        var tour = scene.Tour("0-10");

        // The track is found by its name, so renaming it breaks the binding to the blender.
        var lensrig = tour.m_Tour!.Timeline!.Tracks.Single(t => t.Name == "Lensrig Track");
        Assert.Same(scene.Blender, tour.m_Tour.GetBinding(lensrig));
    }

    [Theory]
    [InlineData(Languages.pt_, "Portuguese")]
    [InlineData(Languages.es_, "Spanish")]
    [InlineData(Languages.es_lam, "Spanish")]
    [InlineData(Languages.eng_aus, "English late")]
    [InlineData(Languages.thai_, null)]
    public void Only_the_current_markets_narration_is_audible_the_last_matching_record_winning(Languages market, string? audible)
    {
        // The market is set before the tour is built, so this covers the initial choice and not
        // the reaction to a change.
        scene.Localization.ChangeLanguage(market);
        var sources = new[] { "Portuguese", "Spanish", "English early", "English late" }.Select(scene.Narration).ToArray();
        // es_ and es_lam share one source, so the es_lam record that follows must not mute what
        // the es_ record made audible. eng_aus has two records and the later one wins, leaving
        // "English early" mute. thai_ has none, so all four sources are mute.
        scene.Tour("0-10", "", false,
            (Languages.pt_, sources[0]), (Languages.es_, sources[1]), (Languages.es_lam, sources[1]),
            (Languages.eng_aus, sources[2]), (Languages.eng_aus, sources[3]));

        scene.Host.Step();

        Assert.Equal(audible is null ? [] : [audible], sources.Where(s => !s.Mute).Select(s => s.SceneObject.Name));
    }

    [Fact]
    public void A_market_change_mid_tour_switches_the_narration_at_once_and_the_playhead_stays()
    {
        var portuguese = scene.Narration("Portuguese");
        var thai = scene.Narration("Thai");
        var tour = scene.Tour("0-10", "", false, (Languages.pt_, portuguese), (Languages.thai_, thai));
        scene.Host.Step();
        tour.PlayTour();
        scene.Host.StepFrames(6);

        // No frame is stepped before the assertions, so the switch has to happen inside the
        // language change. The playhead stays at 1.5, which is six frames of 0.25 s.
        scene.Localization.ChangeLanguage(Languages.thai_);

        Assert.True(portuguese.Mute);
        Assert.False(thai.Mute);
        Assert.Equal(1.5, tour.m_Tour!.CurrentTime);
        Assert.True(tour.m_Tour.IsPlaying);
    }

    [Fact]
    public void A_destroyed_tour_no_longer_hears_market_changes()
    {
        var portuguese = scene.Narration("Portuguese");
        var tour = scene.Tour("0-10", "", false, (Languages.pt_, portuguese));
        scene.Host.Step();
        // Counted after the tour has been set up and a frame has run, so its own listener is
        // included and must be the one missing after the destruction.
        var listeners = scene.Localization.OnLanguageChanged.ListenerCount;

        scene.World.Destroy(tour.SceneObject);

        Assert.Equal(listeners - 1, scene.Localization.OnLanguageChanged.ListenerCount);
    }
}
