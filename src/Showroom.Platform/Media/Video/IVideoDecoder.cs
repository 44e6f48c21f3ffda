namespace Showroom.Platform.Media.Video;

/// <summary>
/// Reads video files. Every call may block for a while (it starts programs, reads files or the network), so
/// players make them off the main thread; their results are used on it.
/// </summary>
public interface IVideoDecoder
{
    /// <summary>The size, rate and length of the video at <paramref name="location"/>. Cancelling ends the program it runs.</summary>
    /// <exception cref="VideoException">The decoder is missing or the file cannot be read; the message says which.</exception>
    VideoInfo Probe(string location, CancellationToken cancel);

    /// <summary>The sound of the video as an OGG file, made once per file; null when the video has no sound.</summary>
    /// <exception cref="VideoException">The sound could not be extracted.</exception>
    string? ExtractAudio(string location, VideoInfo info, CancellationToken cancel);

    /// <summary>Starts decoding pictures from <paramref name="firstFrame"/> on, into buffers of <paramref name="pool"/>.</summary>
    IVideoDecoding Decode(string location, VideoInfo info, int firstFrame, VideoFramePool pool);
}
