using Showroom.Platform.Core;

namespace Showroom.Platform.Input;

/// <summary>What a source may need to know about the frame it is read for: the clock, the screen size and the world.</summary>
/// <param name="FrameCount">The frame being read; the first frame is 1.</param>
/// <param name="UnscaledTicks">Unscaled time since start in 100 ns ticks, as the frame clock keeps it.</param>
/// <param name="World">The world being read for, where a source aims at its objects (an input script's control paths).</param>
public readonly record struct InputFrame(int FrameCount, long UnscaledTicks, int ScreenWidth, int ScreenHeight, World? World = null);
