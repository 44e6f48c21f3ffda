using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media.Video;

namespace Showroom.Platform.Media;

/// <summary>
/// A video player with a location of its own (a kind and a path, set in the scene), opened with a path and a
/// location kind. While a video is open its <see cref="Control"/> pauses, seeks and mutes it. Hiding or
/// destroying the player closes the video and ends its decoder.
/// </summary>
public sealed class MediaPlayer : Behaviour, IVideoPictureSource
{
    /// <summary>The folder under the content folder that relative paths are read from.</summary>
    public const string DataFolderName = "video";

    [SceneField]
    private MediaLocation location = MediaLocation.RelativeToDataFolder;

    [SceneField]
    private string path = "";

    [SceneField]
    private bool loop;

    /// <summary>Invoked when the open video plays to its end.</summary>
    public EventList OnEnded = new();

    public MediaLocation Location
    {
        get => location;
        set => location = value;
    }

    public string Path
    {
        get => path;
        set => path = value;
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (Control is { } control)
            {
                control.Loop = value;
            }
        }
    }

    /// <summary>The open video; null when none is open.</summary>
    public VideoPlayback? Control { get; private set; }

    public VideoTexture? Picture => Control?.Picture;

    /// <summary>
    /// Closes what was open and opens <paramref name="mediaPath"/> read as <paramref name="kind"/> says. A path that
    /// cannot be used still opens a control, whose message says why, so the failure shows where the video would.
    /// </summary>
    public void OpenMedia(MediaLocation kind, string mediaPath, bool autoStart)
    {
        CloseMedia();
        if (World is not { } world)
        {
            return;
        }

        var control = VideoPlayback.Open(world, Resolve(world, kind, mediaPath), System.IO.Path.GetFileName(mediaPath), autoStart);
        control.Loop = loop;
        control.Ended += OnEnded.Invoke;
        Control = control;
    }

    public void CloseMedia()
    {
        Control?.Dispose();
        Control = null;
    }

    /// <summary>
    /// Where a path of the given kind points. A relative path that would leave the data folder is not followed:
    /// it resolves to nothing, and opening that fails with a message.
    /// </summary>
    public static string Resolve(World world, MediaLocation kind, string mediaPath)
    {
        if (kind == MediaLocation.AbsolutePathOrAddress || string.IsNullOrEmpty(mediaPath))
        {
            return mediaPath;
        }

        var content = world.Services.Get<Application>()?.ContentFolder ?? "";
        var folder = System.IO.Path.GetFullPath(System.IO.Path.Combine(content, DataFolderName)) + System.IO.Path.DirectorySeparatorChar;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, mediaPath));
        return full.StartsWith(folder, StringComparison.Ordinal) ? full : "";
    }

    protected internal override void Update() => Control?.Update(World!.Time.UnscaledDeltaTime);

    protected internal override void OnDisable() => CloseMedia();

    protected internal override void OnDestroy() => CloseMedia();
}
