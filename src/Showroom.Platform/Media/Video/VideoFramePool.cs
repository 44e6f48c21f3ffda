namespace Showroom.Platform.Media.Video;

/// <summary>
/// The picture buffers of one player, made once for a frame size and lent in turn to the decoding thread and the
/// screen, so playback in steady state allocates nothing. A decoder that finds every buffer lent waits: that is
/// what keeps it from running ahead of the clock.
/// </summary>
public sealed class VideoFramePool
{
    private readonly VideoFrame[] free;
    private readonly object gate = new();
    private int count;

    public VideoFramePool(int frameBytes, int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        FrameBytes = frameBytes;
        free = new VideoFrame[capacity];
        for (var i = 0; i < capacity; i++)
        {
            free[i] = new VideoFrame(frameBytes);
        }

        count = capacity;
    }

    public int FrameBytes { get; }

    public int Capacity => free.Length;

    public int FreeCount
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    /// <summary>Waits for a free buffer; null once <paramref name="cancelled"/> answers true.</summary>
    public VideoFrame? Rent(Func<bool> cancelled)
    {
        lock (gate)
        {
            while (count == 0)
            {
                if (cancelled())
                {
                    return null;
                }

                Monitor.Wait(gate, 50);
            }

            return cancelled() ? null : free[--count];
        }
    }

    public void Return(VideoFrame frame)
    {
        lock (gate)
        {
            if (count == free.Length || Array.IndexOf(free, frame, 0, count) >= 0)
            {
                throw new InvalidOperationException("A video frame was returned to its pool twice.");
            }

            free[count++] = frame;
            Monitor.PulseAll(gate);
        }
    }
}
