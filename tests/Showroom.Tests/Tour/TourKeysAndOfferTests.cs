/*
 * Tests what surrounds the tour controller: the keys, the button that offers the tour, the
 * captions and the progress bar. The constructor puts a TourUIController, a TourKeyboard pointing
 * to it and a KeyboardNavigation into a TourScene, and each test adds the tour or timeline it
 * needs. Keys go through Press, which plays a one-line input script into the host, so the tour
 * moves on during a press and the times after it are checked as ranges. Frames last 0.25 s.
 */
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Timeline;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Tour;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Tour;

public sealed class TourKeysAndOfferTests : IDisposable
{
    private readonly TourScene scene = new();
    private readonly TourUIController panel;

    public TourKeysAndOfferTests()
    {
        var panelObject = scene.World.CreateObject("Tour Panel");
        panel = panelObject.AddComponent<TourUIController>();
        panelObject.AddComponent<TourKeyboard>().m_Panel = panel;
        // With this component present, the Escape test also shows that the two together do not
        // leave a point twice.
        scene.World.CreateObject("Keyboard").AddComponent<KeyboardNavigation>();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Space_starts_pauses_and_resumes_and_the_page_keys_step_chapters()
    {
        var tour = scene.Tour("0-10 10-20 20-30");
        var player = tour.m_Tour!;

        Press("Space");
        Assert.True(tour.isInTour);
        Press("Space");
        Assert.Equal(0.0, player.Speed);
        Press("Space");
        Assert.Equal(1.0, player.Speed);

        Press("PageDown");
        // Press runs three frames, at most 0.75 s of playing after the jump to 10. The time is
        // then strictly inside 10-20, so the next PageDown goes to 20 instead of wrapping.
        Assert.InRange(player.CurrentTime, 10.0, 11.0);
        Press("PageDown");
        Assert.InRange(player.CurrentTime, 20.0, 21.0);
        Press("PageUp");
        Assert.InRange(player.CurrentTime, 10.0, 11.0);
    }

    [Fact]
    public void Space_leaves_the_tour_alone_while_a_screen_over_it_has_the_keyboard()
    {
        var tour = scene.Tour("0-10");
        var film = new object();
        // The claim is held under the object passed in, and the same object has to release it
        // before the tour hears Space again.
        scene.Host.Input.ClaimKeyboard(film);

        Press("Space");
        Assert.False(tour.isInTour);

        scene.Host.Input.ReleaseKeyboard(film);
        Press("Space");
        Assert.True(tour.isInTour);
    }

    [Fact]
    public void Escape_stops_a_running_tour_and_leaves_no_point_besides()
    {
        var cab = scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "0-10:cab");
        // Makes the cab the scene's current interaction as well as the tour's running point;
        // Escape must still give one Cab.Exit.
        scene.Root.m_ActualInteraction = cab;
        panel.PlayTour();
        scene.Host.StepFrames(4);
        scene.Journal.Clear();

        Press("Escape");

        Assert.False(tour.isInTour);
        Assert.Equal(["Cab.Exit", "Overview.Enter"], scene.Journal);
    }

    [Fact]
    public void The_tour_button_shows_only_while_the_machine_on_the_stage_carries_a_tour()
    {
        var button = scene.World.CreateObject("Tour Button");
        var holder = scene.World.CreateObject("Offer").AddComponent<HideShowObjectController>();
        holder.Objects = [button];
        scene.World.CreateObject("Offer Watch").AddComponent<TourOffer>().m_TourButton = holder;

        // The offer is decided as frames run, so the host is stepped after each change before the
        // button is read.
        scene.Host.Step();
        Assert.False(button.ActiveSelf);

        var tour = scene.Tour("0-10");
        scene.Host.Step();
        Assert.True(button.ActiveSelf);

        scene.World.Destroy(tour.SceneObject);
        scene.Host.StepFrames(2);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_caption_shows_the_current_markets_text_while_its_clip_plays_and_follows_a_market_change()
    {
        var label = scene.World.CreateObject("Caption").AddComponent<Label>();
        var track = new CaptionTrack { Name = "Captions" };
        track.Clips.Add(new TimelineClip(0, 1, new CaptionClip
        {
            Texts = [new MarketText { Market = Languages.pt_, Text = "A cabine" }, new MarketText { Market = Languages.thai_, Text = "ห้องโดยสาร" }],
        }));
        var timeline = new TimelineAsset();
        timeline.Tracks.Add(track);
        var player = scene.World.CreateObject("Captions").AddComponent<TimelinePlayer>();
        player.Timeline = timeline;
        player.SetBinding(track, label);

        player.Play();
        // The caption appears with Play itself, before any frame; a market change shows from the
        // next step on.
        Assert.Equal("A cabine", label.Text);

        scene.Localization.ChangeLanguage(Languages.thai_);
        scene.Host.Step();
        Assert.Equal("ห้องโดยสาร", label.Text);

        // The clip has no text for this market, so the label is emptied and does not keep the Thai
        // words.
        scene.Localization.ChangeLanguage(Languages.eng_saf);
        scene.Host.Step();
        Assert.Equal("", label.Text);

        // Two steps have passed already, so four more bring the time to 1.5, beyond the clip's end
        // at 1.
        scene.Host.StepFrames(4);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void The_progress_bar_fills_with_the_tour_and_its_ticks_stand_at_the_chapters_and_jump_there()
    {
        var bar = scene.World.CreateObject("Progress").AddComponent<RectTransform>();
        var fill = scene.World.CreateObject("Fill", bar.Transform).AddComponent<RectTransform>();
        var ticks = scene.World.CreateObject("Ticks", bar.Transform).AddComponent<RectTransform>();
        var tickObject = new SceneObject("Tick");
        tickObject.AddComponent<RectTransform>();
        tickObject.AddComponent<Button>();
        var progress = bar.SceneObject.AddComponent<TourProgressBar>();
        progress.m_Fill = fill;
        progress.m_Ticks = ticks;
        progress.m_TickTemplate = new Template(tickObject);
        var cab = scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10 10-30 30-40", "1-9:cab");
        tour.PlayTour();
        // Eight frames bring the time to 2.0, inside the cab's clip 1-9, so its point is entered
        // by now.
        scene.Host.StepFrames(8);

        // Each tick stands at its chapter's start divided by the whole length of 40 s: 0/40, 10/40
        // and 30/40.
        Assert.Equal([0f, 0.25f, 0.75f], progress.Ticks.Select(t => t.GetComponent<RectTransform>()!.AnchorMin.X));
        Assert.Equal(2f / 40f, fill.AnchorMax.X, 4);

        progress.Ticks[1].GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(10.0, tour.m_Tour!.CurrentTime);
        // A jump by tick leaves the running point, as stepping by chapter does; the clip was cut
        // off at 2 and did not play out.
        Assert.False(cab.interacted);
        scene.Host.Step();
        Assert.Equal(10.25f / 40f, fill.AnchorMax.X, 4);
    }

    /// <summary>
    /// A new script player for each call starts its script from the beginning; three frames let the
    /// press run through before the assertions.
    /// </summary>
    private void Press(string key)
    {
        scene.Host.Input.Source = new InputScriptPlayer(InputScript.Parse($"key press {key}", "keys.input"));
        scene.Host.StepFrames(3);
    }
}
