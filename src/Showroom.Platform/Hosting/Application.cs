namespace Showroom.Platform.Hosting;

/// <summary>Facts about the running program that scene code may ask for, and the request to quit.</summary>
public sealed class Application(string version, string dataFolder, string contentFolder, bool isMobile = false)
{
    /// <summary>The app's version string, as shown to visitors.</summary>
    public string Version { get; } = version;

    /// <summary>User data: settings, downloaded packs, the log.</summary>
    public string DataFolder { get; } = dataFolder;

    /// <summary>The app's read-only content (scenes, fonts, videos).</summary>
    public string ContentFolder { get; } = contentFolder;

    /// <summary>The phone-and-tablet switch: components choose their mobile values when it is on. Off on the desktop.</summary>
    public bool IsMobile { get; } = isMobile;

    /// <summary>The visitor asked for less motion: camera changes cut instead of blending.</summary>
    public bool ReducedMotion { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
