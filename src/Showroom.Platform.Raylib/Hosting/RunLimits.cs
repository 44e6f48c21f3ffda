namespace Showroom.Platform.Raylib.Hosting;

/// <summary>
/// What bounds a run: a fixed frame step instead of the real clock, a number of frames after which it quits, and
/// the frame (counted from 1) whose picture is saved; without a frame number, the last one is saved.
/// </summary>
public sealed record RunLimits(double? FixedStep = null, int? Frames = null, string? ScreenshotPath = null, int? ScreenshotFrame = null);
