namespace Showroom.ContentBuilder.Films;

/// <summary>
/// The shape of every product film: a title card, then the machine turning on the stage, then a few of its
/// points seen from their cameras, each under a caption. Times are seconds of the footage after the card.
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

    public static double FootageSeconds => TurntableSeconds + (Points * PointSeconds);

    public static double FilmSeconds => TitleSeconds + FootageSeconds;

    public static int Frames(double seconds) => (int)Math.Round(seconds * FramesPerSecond);

    /// <summary>The film's file name for a machine's package and a language: <c>films/&lt;package&gt;-&lt;language&gt;.mp4</c> under content/video/.</summary>
    public static string FileName(string package, string language) => $"films/{package}-{language}.mp4";
}
