using Showroom.Platform.Content;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Turns paths named in content files into files inside the content folder, and reads them: the one way content
/// reaches the disk. Paths that leave the folder are refused, and so is anything on the way that is not a plain
/// folder or file: a link could lead anywhere, and a device or pipe could block or never end.
/// </summary>
public static class ContentPaths
{
    public static bool TryResolve(string contentFolder, string relativePath, out string fullPath, out string problem)
    {
        fullPath = "";
        problem = "";
        if (relativePath.Length == 0 || Path.IsPathRooted(relativePath) || relativePath.Contains('\\') || relativePath.Contains('\0'))
        {
            problem = $"'{relativePath}' is not a path relative to the content folder (use forward slashes, no leading '/')";
            return false;
        }

        var root = Path.GetFullPath(contentFolder);
        var candidate = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!candidate.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"'{relativePath}' points outside the content folder";
            return false;
        }

        fullPath = candidate;
        return true;
    }

    /// <summary>
    /// The whole text of the file at <paramref name="relativePath"/>, or false with the reason: outside the folder,
    /// missing, not a regular file (or reached through a link), unreadable, or larger than <paramref name="bound"/>.
    /// </summary>
    public static bool TryReadText(string contentFolder, string relativePath, ContentBound bound, out string text, out string problem)
    {
        text = "";
        return TryResolve(contentFolder, relativePath, out var fullPath, out problem)
            && IsPlainFile(contentFolder, relativePath, fullPath, out problem)
            && BoundedFile.TryReadText(fullPath, bound, $"'{relativePath}'", followLinks: false, out text, out problem);
    }

    /// <summary>
    /// Whether the file and every folder between it and the content folder are plain ones, with the reason when not.
    /// </summary>
    public static bool IsPlainFile(string contentFolder, string relativePath, string fullPath, out string problem)
    {
        problem = "";
        var root = Path.GetFullPath(contentFolder).TrimEnd(Path.DirectorySeparatorChar);
        for (var at = Path.GetDirectoryName(fullPath); at is not null && at.Length > root.Length; at = Path.GetDirectoryName(at))
        {
            if (FileKind.Of(at) is { } kind && kind != "a folder")
            {
                problem = $"'{relativePath}' is reached through {kind} ({at}); content files are plain files inside the content folder";
                return false;
            }
        }

        switch (FileKind.Of(fullPath))
        {
            case null:
                problem = $"'{relativePath}' does not exist in {root}";
                return false;
            case FileKind.RegularFile:
                return true;
            case var kind:
                problem = $"'{relativePath}' is {kind}, not a regular file; content files are plain files inside the content folder";
                return false;
        }
    }
}
