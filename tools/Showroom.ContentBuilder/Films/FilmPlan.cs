namespace Showroom.ContentBuilder.Films;

/// <summary>
/// What every product film shares: its picture, the title card's length, the camera's move to each point, and
/// the fixed cut of a machine without a tour (<see cref="FilmCut"/> cuts each machine's film).
/// </summary>
public static class FilmPlan
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int FramesPerSecond = 24;
    public const double TitleSeconds = 3;
    public const double TurntableSeconds = 9;
    public const double PointSeconds = 4;
    public const double MoveSeconds = 1.2;
    public const int Points = 3;
    public const int CaptionHeight = 132;

    public static int Frames(double seconds) => (int)Math.Round(seconds * FramesPerSecond);

    /// <summary>The film's file name for a machine's package and a language: <c>films/&lt;package&gt;-&lt;language&gt;.mp4</c> under content/video/.</summary>
    public static string FileName(string package, string language) => $"films/{package}-{language}.mp4";
}
