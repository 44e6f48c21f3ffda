namespace Showroom.Platform.Raylib.Hosting;

/// <summary>Names the pictures F12 saves: by date and time, with a number added when one was saved in the same second.</summary>
public static class ScreenshotFiles
{
    public static string Next(string folder, DateTime now)
    {
        var stem = Path.Combine(folder, $"screenshot-{now:yyyyMMdd-HHmmss}");
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++)
        {
            path = $"{stem}-{n}.png";
        }

        return path;
    }
}
