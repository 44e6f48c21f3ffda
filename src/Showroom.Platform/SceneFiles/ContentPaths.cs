/*
 * Joins a path from a content file to the content folder and accepts it only when the normalized
 * result lies below that folder; failure is returned as a problem text, with the full path left
 * empty.
 */
namespace Showroom.Platform.SceneFiles;

/// <summary>Turns paths named in content files into files inside the content folder, refusing any that leave it.</summary>
public static class ContentPaths
{
    public static bool TryResolve(string contentFolder, string relativePath, out string fullPath, out string problem)
    {
        fullPath = "";
        problem = "";
        if (relativePath.Length == 0 || Path.IsPathRooted(relativePath) || relativePath.Contains('\\'))
        {
            problem = $"'{relativePath}' is not a path relative to the content folder (use forward slashes, no leading '/')";
            return false;
        }

        var root = Path.GetFullPath(contentFolder);
        var candidate = Path.GetFullPath(Path.Combine(root, relativePath));
        // The separator after the root keeps sibling folders out: with root /data/content, the
        // path ../content2/a.png becomes /data/content2/a.png, which a bare prefix test would
        // accept.
        if (!candidate.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            problem = $"'{relativePath}' points outside the content folder";
            return false;
        }

        fullPath = candidate;
        return true;
    }
}
