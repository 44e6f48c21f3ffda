namespace Showroom.Platform.Media.Video;

/// <summary>
/// One decoded picture in a buffer lent by a <see cref="VideoFramePool"/>: rows from the top, RGBA. Its index
/// counts pictures from the start of the file.
/// </summary>
public sealed class VideoFrame
{
    internal VideoFrame(int bytes) => Pixels = new byte[bytes];

    public byte[] Pixels { get; }

    public int Index { get; internal set; }
}
