namespace Showroom.Platform.Media.Video;

/// <summary>What a video file holds, as the decoder's probe read it.</summary>
/// <param name="FrameRate">Pictures a second; pictures are shown at whole multiples of its inverse.</param>
/// <param name="Duration">Seconds from the first picture to the end of the last.</param>
public readonly record struct VideoInfo(int Width, int Height, double FrameRate, double Duration, bool HasAudio)
{
    public int FrameBytes => Width * Height * 4;

    public double FrameDuration => 1.0 / FrameRate;

    /// <summary>The picture on screen at <paramref name="seconds"/>: the last one that starts at or before it.</summary>
    public int FrameAt(double seconds) => Math.Max(0, (int)Math.Floor((seconds * FrameRate) + 1e-6));

    public double FrameTime(int index) => index / FrameRate;
}
