namespace Showroom.Platform.Media.Video;

/// <summary>
/// Pictures being decoded on a thread of their own, in order. Disposing stops the decoding at once and gives
/// every buffer it holds back to the pool.
/// </summary>
public interface IVideoDecoding : IDisposable
{
    /// <summary>The next decoded picture, still queued; null when none is ready yet.</summary>
    VideoFrame? Peek();

    /// <summary>Takes the next picture off the queue; the taker gives it back to the pool when done with it.</summary>
    VideoFrame? Take();

    /// <summary>Every picture up to the end of the file was decoded (they may still be queued).</summary>
    bool Finished { get; }

    /// <summary>Why decoding stopped before the end of the file; null while it runs or after a whole file.</summary>
    string? Failure { get; }
}
