namespace Showroom.Platform.Content;

/// <summary>A fraction from 0 to 1 written by a worker thread and read by the main thread.</summary>
internal sealed class ProgressCell
{
    private float value;

    public float Value => Volatile.Read(ref value);

    public void Report(long done, long total) => Volatile.Write(ref value, total <= 0 ? 1f : (float)Math.Clamp((double)done / total, 0, 1));
}
