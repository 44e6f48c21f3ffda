namespace Showroom.Platform.Hosting;

/// <summary>Finds the repository's content folder by walking up from the program's folder.</summary>
public static class ContentLocator
{
    public static string? FindContentFolder(string? start = null)
    {
        for (var folder = new DirectoryInfo(start ?? AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }

        return null;
    }
}
