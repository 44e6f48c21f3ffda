namespace Showroom.Platform.Media.Video;

/// <summary>Decoded pictures in order, handed from the decoding thread to the main thread without allocating.</summary>
internal sealed class VideoFrameQueue(int capacity)
{
    private readonly VideoFrame[] ring = new VideoFrame[capacity];
    private readonly object gate = new();
    private int head;
    private int count;

    public int Count
    {
        get
        {
            lock (gate)
            {
                return count;
            }
        }
    }

    public void Add(VideoFrame frame)
    {
        lock (gate)
        {
            // The pool holds no more buffers than the ring has places, so this never overflows.
            ring[(head + count) % ring.Length] = frame;
            count++;
        }
    }

    public VideoFrame? Peek()
    {
        lock (gate)
        {
            return count == 0 ? null : ring[head];
        }
    }

    public VideoFrame? Take()
    {
        lock (gate)
        {
            if (count == 0)
            {
                return null;
            }

            var frame = ring[head];
            ring[head] = null!;
            head = (head + 1) % ring.Length;
            count--;
            return frame;
        }
    }
}
