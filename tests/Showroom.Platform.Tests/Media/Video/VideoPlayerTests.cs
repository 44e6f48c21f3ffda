/*
 * Plays the short test clip through a VideoPlayer in a headless host. A test starts the player,
 * then steps the host until a condition holds or Patience runs out, because pictures come from a
 * separate decoder program and arrive in their own time. Dispose stops the player before the host
 * goes, so that no decoder is left to upset a test that counts them.
 */
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;

namespace Showroom.Platform.Tests.Media.Video;

[Collection(VideoCollection.Name)]
public sealed class VideoPlayerTests : IDisposable
{
    private const double Patience = 30;

    private readonly HeadlessHost host = new();
    private readonly VideoPlayer player;

    public VideoPlayerTests(TestClips clips)
    {
        player = host.World.CreateObject("clip player").AddComponent<VideoPlayer>();
        player.Clip = new VideoClip(clips.Short);
    }

    public void Dispose()
    {
        player.Stop();
        host.Dispose();
    }

    [Fact]
    public void PreparingShowsTheFirstPictureThenCallsBackWithThePlayerWithoutPlaying()
    {
        var prepared = new List<VideoPlayer>();
        player.PrepareCompleted += prepared.Add;

        player.Prepare();

        Assert.True(DecoderWait.Until(host, () => prepared.Count > 0, Patience));
        Assert.Same(player, Assert.Single(prepared));
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Picture!.FrameIndex);
    }

    [Fact]
    public void PlayingAnUnpreparedPlayerPreparesItAndPlaysOnceReady()
    {
        player.Play();

        // Picture is null until the first one arrives, and null >= 3 is false, so this wait covers
        // preparing as well as playing.
        Assert.True(DecoderWait.Until(host, () => player.Picture?.FrameIndex >= 3, Patience));
        Assert.True(player.IsPlaying);

        player.Stop();
        Assert.Null(player.Picture);
        Assert.False(player.IsPrepared);
        Assert.Empty(ChildPrograms.Decoders());
    }

    [Fact]
    public void WithoutAClipPreparingDoesNothing()
    {
        var prepared = 0;
        player.PrepareCompleted += _ => prepared++;
        player.Clip = null;

        player.Prepare();
        // Half a second of frames gives a wrongly raised callback time to show up.
        host.StepSeconds(0.5);

        Assert.Null(player.Playback);
        Assert.Equal(0, prepared);
    }
}
