namespace Showroom.Platform.Raylib.Hosting;

/// <summary>How the window opens: size in screen points, full screen or not, title, and the icon file (PNG).</summary>
public sealed record WindowOptions(int Width, int Height, bool FullScreen, string Title, string? IconPath = null);
