/*
 * Checks when an interaction clip on the tour's timeline enters and leaves the point whose id it
 * carries. TourScene builds the tour from text, chapters as "start-end" and clips as
 * "start-end:id" in seconds, and its Journal records the points' enter and exit events in order. A
 * frame of its host lasts 0.25 s, so four frames make one second.
 */
namespace Showroom.Tests.Tour;

public sealed class InteractionClipTests : IDisposable
{
    private readonly TourScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_clip_enters_its_point_when_it_starts_and_leaves_it_when_it_plays_to_its_end()
    {
        var cab = scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "1-2:cab");
        tour.m_Tour!.Play();

        // Four frames bring the time to 1.0, the clip's start; four more bring it to 2.0, its end.
        scene.Host.StepFrames(4);
        Assert.Equal(["Cab.Enter"], scene.Journal);
        Assert.True(cab.interacted);

        scene.Host.StepFrames(4);
        Assert.Equal(["Cab.Enter", "Cab.Exit"], scene.Journal);
        Assert.False(cab.interacted);
    }

    [Fact]
    public void A_jump_into_the_middle_of_a_clip_enters_its_point()
    {
        scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "4-8:cab");
        tour.m_Tour!.Play();

        // Setting the time evaluates the timeline at once, so the point is entered without a frame
        // being stepped.
        tour.m_Tour.CurrentTime = 6;

        Assert.Equal(["Cab.Enter"], scene.Journal);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("stop")]
    [InlineData("jump")]
    public void A_clip_interrupted_inside_its_span_does_not_leave_its_point(string interruption)
    {
        var cab = scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "0-4:cab");
        var player = tour.m_Tour!;
        player.Play();
        scene.Host.StepFrames(4);

        switch (interruption)
        {
            case "pause":
                player.Speed = 0;
                // 40 frames would be 10 s at normal speed, well past the clip's end at 4; at speed
                // 0 the clip must stay as it is.
                scene.Host.StepFrames(40);
                break;
            case "stop":
                player.Stop();
                break;
            default:
                // The jump starts at 1.0, three seconds before the clip's end, so it counts as an
                // interruption and not as playing out.
                player.CurrentTime = 8;
                break;
        }

        Assert.Equal(["Cab.Enter"], scene.Journal);
        Assert.True(cab.interacted);
    }

    [Fact]
    public void A_clip_that_ends_within_the_frame_a_jump_lands_after_it_counts_as_played_out()
    {
        scene.Point("Cab", "cab");
        var tour = scene.Tour("0-10", "0-2:cab");
        tour.m_Tour!.Play();
        // Seven frames reach 1.75, so the next 0.25 s frame would have ended the clip at 2.0; the
        // jump to 5 therefore still gives the exit.
        scene.Host.StepFrames(7);

        tour.m_Tour.CurrentTime = 5;

        Assert.Equal(["Cab.Enter", "Cab.Exit"], scene.Journal);
    }

    /// <summary>
    /// The first case differs in letter case alone, the second has a point without an id.
    /// </summary>
    [Theory]
    [InlineData("stairs", "Stairs")]
    [InlineData("stairs", null)]
    public void Ids_match_exactly_and_an_unmatched_id_does_nothing_at_either_end(string clipId, string? pointId)
    {
        scene.Point("Point", pointId);
        var tour = scene.Tour("0-10", $"0-1:{clipId}");
        tour.m_Tour!.Play();

        scene.Host.StepFrames(8);

        Assert.Empty(scene.Journal);
    }

    [Fact]
    public void A_point_on_an_inactive_object_is_not_found()
    {
        scene.Point("Hidden", "cab", active: false);
        var tour = scene.Tour("0-10", "0-1:cab");

        tour.m_Tour!.Play();

        Assert.Empty(scene.Journal);
    }
}
