namespace Showroom.Platform.Input;

/// <summary>What a source may need to know about the frame it is read for: the clock and the screen size.</summary>
/// <param name="FrameCount">The frame being read; the first frame is 1.</param>
/// <param name="UnscaledTicks">Unscaled time since start in 100 ns ticks, as the frame clock keeps it.</param>
public readonly record struct InputFrame(int FrameCount, long UnscaledTicks, int ScreenWidth, int ScreenHeight);
