using System.Text;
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
        if (!TryReadBytes(contentFolder, relativePath, bound, out var bytes, out problem))
        {
            return false;
        }

        // Decoding as File.ReadAllText does: a byte order mark is dropped.
        text = new UTF8Encoding(false).GetString(bytes.AsSpan(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0));
        return true;
    }

    /// <summary>The bytes of the file, as <see cref="TryReadText"/> reads it.</summary>
    public static bool TryReadBytes(string contentFolder, string relativePath, ContentBound bound, out byte[] bytes, out string problem)
    {
        bytes = [];
        if (!TryResolve(contentFolder, relativePath, out var fullPath, out problem) || !IsPlainFile(contentFolder, relativePath, fullPath, out problem))
        {
            return false;
        }

        try
        {
            using var handle = File.OpenHandle(fullPath);
            var length = RandomAccess.GetLength(handle);
            if (!bound.Allows(length))
            {
                problem = bound.Refusal($"'{relativePath}'", length).Message;
                return false;
            }

            // The length is read again while reading: a file that grows past its bound meanwhile is still cut off there.
            bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length && RandomAccess.Read(handle, bytes.AsSpan(read), read) is > 0 and var got)
            {
                read += got;
            }

            bytes = read == bytes.Length ? bytes : bytes[..read];
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"'{relativePath}' cannot be read: {exception.Message}";
            return false;
        }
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
