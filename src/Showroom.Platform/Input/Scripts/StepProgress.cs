namespace Showroom.Platform.Input.Scripts;

/// <summary>When the step being played began, for steps that last (waits, glides).</summary>
internal sealed class StepProgress
{
    public bool Started;

    public int StartFrame;

    public long StartTicks;

    public void Begin(InputFrame frame)
    {
        if (!Started)
        {
            Started = true;
            StartFrame = frame.FrameCount;
            StartTicks = frame.UnscaledTicks;
        }
    }

    public void Reset() => Started = false;
}
