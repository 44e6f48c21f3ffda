/*
 * Runs MediaPlayer and its VideoPlayback against real decoder programs, using clips from the
 * shared TestClips. Player and Open create the component in a headless world, and Until steps
 * frames until the decoder, which runs on real time, has delivered. Pictures are compared by index
 * and pixels, failures by the message and the log, and leftover programs by listing this process's
 * children.
 */
using System.Diagnostics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Media.Video;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Media.Video;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// decoder counts cover the whole test process.
/// </summary>
[Collection(VideoCollection.Name)]
public sealed class MediaPlayerTests(TestClips clips) : IDisposable
{
    /// <summary>
    /// An upper bound in real seconds for a wait that would otherwise never end; a met condition
    /// returns at once.
    /// </summary>
    private const double Patience = 30;

    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled by Player so that Dispose can reach each player a test made.
    /// </summary>
    private readonly List<MediaPlayer> players = [];

    public void Dispose()
    {
        // This runs after a failed assert too, so a decoder left running cannot upset the child
        // counts of the next test.
        players.ForEach(player => player.CloseMedia());
        host.Dispose();
    }

    [Fact]
    public void OpeningReadsTheVideoAndShowsItsFirstPictureWhilePaused()
    {
        var control = Open(clips.Short, autoStart: false);

        Assert.True(Until(() => control.HasPicture, Patience));

        // The duration is compared with itself here, which leaves it to the range check that
        // follows and keeps this equality to size, rate and sound.
        Assert.Equal(new VideoInfo(TestClips.Width, TestClips.Height, TestClips.ShortRate, control.Duration, HasAudio: true), control.Info);
        Assert.InRange(control.Duration, 1.99, 2.1);
        Assert.Equal(0, control.Picture!.FrameIndex);
        Assert.Equal(clips.ShortPicture(0), control.Picture.Pixels!);
        // Half a second of frames would move a running clip on by several pictures, so staying at
        // 0 shows that it is paused.
        host.StepSeconds(0.5);
        Assert.Equal(0, control.Picture.FrameIndex);
        Assert.Equal(0, control.Time);
    }

    /// <summary>
    /// The picture is the target times ten, rounded down: 0.35 gives 3 and 1.55 gives 15. A target
    /// of 9.0 lies past the end and gives the last picture, 19.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.35, 3)]
    [InlineData(0.7, 7)]
    [InlineData(1.0, 10)]
    [InlineData(1.55, 15)]
    [InlineData(1.99, 19)]
    [InlineData(9.0, 19)]
    public void ASeekShowsExactlyThePictureAtItsTarget(double target, int picture)
    {
        var control = Open(clips.Short, autoStart: false);
        Assert.True(Until(() => control.HasPicture, Patience));

        control.Seek(target);

        Assert.True(Until(() => control.Picture!.FrameIndex == picture, Patience));
        Assert.Equal(clips.ShortPicture(picture), control.Picture!.Pixels!);
    }

    [Fact]
    public void TheLastPictureStaysUntilTheFirstOneAfterASeek()
    {
        var control = Open(clips.Short, autoStart: false);
        Assert.True(Until(() => control.HasPicture, Patience));

        control.Seek(1.2);
        // Read before any frame is stepped, so the old picture has to be still in place.
        var shownAtOnce = control.Picture!.FrameIndex;
        host.Step();

        Assert.Equal(0, shownAtOnce);
        // One frame may be too short for the decoder, so both the old picture and the target 1.2
        // seconds in are accepted, but nothing in between.
        Assert.True(control.Picture.FrameIndex is 0 or 12);
        Assert.NotNull(control.Picture.Pixels!);
    }

    [Fact]
    public void PausingHoldsThePictureAndTheClockAndUploadsNothingNew()
    {
        var control = Open(clips.Short, autoStart: true);
        // While Picture is null the comparison is false, so this also waits for the first picture.
        Assert.True(Until(() => control.Picture?.FrameIndex >= 3, Patience));

        control.Pause();
        var version = control.Picture!.Version;
        var index = control.Picture.FrameIndex;
        var time = control.Time;
        host.StepSeconds(1);

        Assert.Equal(version, control.Picture.Version);
        Assert.Equal(index, control.Picture.FrameIndex);
        Assert.Equal(time, control.Time);
        Assert.False(control.IsPlaying);

        control.Play();
        Assert.True(Until(() => control.Picture.FrameIndex > index, Patience));
    }

    [Fact]
    public void PlayingToTheEndShowsTheLastPictureAndCallsTheEndOnce()
    {
        var player = Player();
        var ends = 0;
        // The listener is added before opening, so that no end can go uncounted.
        player.OnEnded.AddListener(() => ends++);
        player.OpenMedia(MediaLocation.AbsolutePathOrAddress, clips.Short, autoStart: true);
        var control = player.Control!;

        Assert.True(Until(() => control.IsEnded, Patience));
        // The extra frames give a repeated end the chance to show before the count is checked.
        host.StepSeconds(0.5);

        Assert.Equal(1, ends);
        Assert.Equal(TestClips.ShortFrames - 1, control.Picture!.FrameIndex);
        Assert.Equal(clips.ShortPicture(TestClips.ShortFrames - 1), control.Picture.Pixels!);
        Assert.False(control.IsPlaying);

        control.Play();
        // An index below 5 can only come from starting over, since the clip stood at its last
        // picture.
        Assert.True(Until(() => control.IsPlaying && control.Picture.FrameIndex < 5, Patience));
    }

    [Fact]
    public void ALoopingVideoStartsAgainAtItsEnd()
    {
        var player = Player();
        player.Loop = true;
        var ends = 0;
        player.OnEnded.AddListener(() => ends++);
        player.OpenMedia(MediaLocation.AbsolutePathOrAddress, clips.Short, autoStart: true);

        Assert.True(Until(() => ends == 1, Patience));
        // The range leaves out 19, which may still be showing from the round before, and 0, so
        // playback has to have moved on after the restart.
        Assert.True(Until(() => player.Control!.Picture!.FrameIndex is > 0 and < 10, Patience));
        Assert.False(player.Control!.IsEnded);
    }

    [Fact]
    public void ADecoderKilledMidFileGivesOneLogLineAndAMessageAndTheWorldGoesOn()
    {
        var control = Open(clips.Long, autoStart: true);
        Assert.True(Until(() => control.Picture?.FrameIndex >= 2, Patience));
        // With exactly one decoder alive, the program killed next is certain to be the one behind
        // this clip.
        var decoder = Assert.Single(ChildPrograms.Decoders());

        Process.GetProcessById(decoder.Id).Kill();

        Assert.True(Until(() => control.Message is not null, Patience));
        Assert.Contains("decoder stopped", control.Message);
        // Further frames would bring out a warning that repeats, which the single entry then rules
        // out.
        host.StepSeconds(0.5);
        var line = Assert.Single(host.LogCapture.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("long.mp4", line.Message);
        Assert.False(control.IsPlaying);
        Assert.NotNull(control.Picture!.Pixels!);
    }

    /// <summary>
    /// Each row pairs a name with a piece of the message it must produce. Names without a slash are
    /// placed in the clip folder, while the others and the empty one are passed on as they stand.
    /// </summary>
    public static TheoryData<string, string> Unplayable => new()
    {
        { "missing.mp4", "No such file" },
        { "not a video.mp4", "Invalid data" },
        { "relative/clip.mp4", "not an absolute path" },
        { "ftp://example.org/clip.mp4", "not an http or https address" },
        { "", "no video file was named" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void AVideoThatCannotBeReadGivesOneLogLineAndAMessage(string name, string reason)
    {
        File.WriteAllText(Path.Combine(clips.Folder, "not a video.mp4"), "plain text");
        var location = name.Length == 0 || name.Contains('/') ? name : Path.Combine(clips.Folder, name);

        var control = Open(location, autoStart: true);

        Assert.True(Until(() => control.Message is not null, Patience));
        Assert.Contains(reason, control.Message);
        Assert.Single(host.LogCapture.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.False(control.HasPicture);
        // Seeking and playing after a failure must neither throw nor start a decoder.
        control.Seek(1);
        control.Play();
        host.StepSeconds(0.2);
        Assert.Empty(ChildPrograms.Decoders());
    }

    [Fact]
    public void WithoutFfmpegEveryVideoSaysSoInsteadOfPlaying()
    {
        // The clip folder holds no ffmpeg, so looking only there acts like a machine without it.
        // The decoder has to be set before the video is opened.
        host.World.Services.Set<IVideoDecoder>(new FfmpegVideoDecoder(FfmpegPrograms.InFolder(clips.Folder), clips.Folder));

        var control = Open(clips.Short, autoStart: true);

        Assert.True(Until(() => control.Message is not null, Patience));
        Assert.Contains("ffmpeg is not installed", control.Message);
        Assert.Single(host.LogCapture.Entries, entry => entry.Level == LogLevel.Warning);
    }

    [Fact]
    public void ClosingHidingAndDestroyingThePlayerEndItsDecoder()
    {
        var player = Player();
        // The same player goes through each way of closing, with destroying last because the
        // object is of no use afterwards.
        foreach (var close in new Action[] { player.CloseMedia, () => player.SceneObject.SetActive(false), () => host.World.Destroy(player.SceneObject) })
        {
            // Undoes the hiding from the round before, as the player has to be active to open a
            // video again.
            player.SceneObject.SetActive(true);
            player.OpenMedia(MediaLocation.AbsolutePathOrAddress, clips.Long, autoStart: true);
            Assert.True(Until(() => player.Control!.HasPicture, Patience));
            Assert.Single(ChildPrograms.Decoders());

            close();

            // No frame is stepped after closing, so the decoder has to be gone by the time the
            // call returns.
            Assert.Null(player.Control);
            Assert.Empty(ChildPrograms.Decoders());
        }
    }

    [Fact]
    public void SoundIsExtractedOncePerFile()
    {
        var cache = Path.Combine(host.DataFolder, "video-sound");
        // Both rounds open the same clip over the same data folder, so a second sound file under
        // another name would break the single-file asserts.
        for (var i = 0; i < 2; i++)
        {
            var control = Open(clips.Short, autoStart: true);
            Assert.True(Until(() => control.HasPicture, Patience));
            var made = File.GetLastWriteTimeUtc(Assert.Single(Directory.GetFiles(cache, "*.ogg")));
            control.Seek(1);
            Assert.True(Until(() => control.Picture!.FrameIndex >= 10, Patience));
            // The unchanged write time shows that seeking did not extract the sound again, and
            // listing without a pattern also catches stray files.
            Assert.Equal(made, File.GetLastWriteTimeUtc(Assert.Single(Directory.GetFiles(cache))));
        }
    }

    [Fact]
    public void PlayingInSteadyStateAllocatesNothingOnTheMainThread()
    {
        var control = Open(clips.Long, autoStart: true);
        // The first pictures are left out of the measurement, so one-time setup does not count.
        Assert.True(Until(() => control.Picture?.FrameIndex >= 5, Patience));

        var shown = control.FramesShown;
        // The counter covers the calling thread alone. The loop is written out instead of using
        // Until, whose condition would be a delegate allocated inside the measured stretch.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 2000 && control.FramesShown < shown + 20; frame++)
        {
            host.Step();
            Thread.Sleep(1);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this, a stalled video that showed nothing would pass with zero bytes.
        Assert.True(control.FramesShown >= shown + 20);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("clip.mp4", true)]
    [InlineData("films/pt/clip.mp4", true)]
    [InlineData("../scenes/showroom.scene.json", false)]
    [InlineData("films/../../secret", false)]
    public void RelativePathsStayInsideTheVideoFolder(string path, bool followed)
    {
        // A path that leaves the folder resolves to an empty string. In "films/../../secret" the
        // first ".." only undoes "films" and the second climbs out, so looking at the start of the
        // path would not be enough.
        var resolved = MediaPlayer.Resolve(host.World, MediaLocation.RelativeToDataFolder, path);

        var folder = Path.Combine(host.Application.ContentFolder, "video");
        Assert.Equal(followed ? Path.GetFullPath(Path.Combine(folder, path)) : "", resolved);
    }

    private MediaPlayer Player()
    {
        var player = host.World.CreateObject("player").AddComponent<MediaPlayer>();
        players.Add(player);
        return player;
    }

    /// <summary>Frames until the decoder, a program of its own, has got there; false after the patience has run out.</summary>
    private bool Until(Func<bool> condition, double patience) => DecoderWait.Until(host, condition, patience);

    /// <summary>
    /// The control is there as soon as OpenMedia returns, even for a location that cannot be read,
    /// which is how the failure tests get at its message.
    /// </summary>
    private VideoPlayback Open(string location, bool autoStart)
    {
        var player = Player();
        player.OpenMedia(MediaLocation.AbsolutePathOrAddress, location, autoStart);
        return player.Control!;
    }
}
