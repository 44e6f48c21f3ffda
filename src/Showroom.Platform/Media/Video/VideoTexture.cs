using Showroom.Platform.Rendering;

namespace Showroom.Platform.Media.Video;

/// <summary>
/// The picture a video player shows now: a pooled buffer, replaced (not copied) when the next picture is due. The
/// window backend uploads it when <see cref="Version"/> has moved since its last upload, and only then.
/// </summary>
public sealed class VideoTexture : GpuResource
{
    public VideoTexture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, RGBA; null until the first picture.</summary>
    public byte[]? Pixels => Frame?.Pixels;

    /// <summary>The index in the file of the picture shown; -1 before the first.</summary>
    public int FrameIndex => Frame?.Index ?? -1;

    /// <summary>Counts the pictures shown: it moves exactly when the pixels change.</summary>
    public int Version { get; private set; }

    internal VideoFrame? Frame { get; private set; }

    /// <summary>Shows <paramref name="frame"/> and gives back the one it replaces (null for the first).</summary>
    internal VideoFrame? Show(VideoFrame frame)
    {
        var previous = Frame;
        Frame = frame;
        Version++;
        return previous;
    }

    /// <summary>Gives back the picture shown, for a player that closes.</summary>
    internal VideoFrame? Clear()
    {
        var previous = Frame;
        Frame = null;
        return previous;
    }
}
