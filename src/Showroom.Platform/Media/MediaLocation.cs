namespace Showroom.Platform.Media;

/// <summary>How a media player reads the path it is given.</summary>
public enum MediaLocation
{
    /// <summary>An absolute file path, or an http or https address.</summary>
    AbsolutePathOrAddress = 0,

    /// <summary>A path inside the app's read-only data folder for videos (content/video/ on the desktop).</summary>
    RelativeToDataFolder = 1,
}
