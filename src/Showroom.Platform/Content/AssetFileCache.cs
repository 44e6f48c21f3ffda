namespace Showroom.Platform.Content;

/// <summary>
/// Package bytes written out as files, for the assets the backend reads from disk (images, sounds). Files are
/// named by the SHA-256 of their bytes, so the same bytes are written once however many packages hold them,
/// and a file, once there, is always whole.
/// </summary>
public sealed class AssetFileCache(string folder)
{
    public string Folder { get; } = folder;

    /// <summary>The path of a file holding <paramref name="bytes"/>, whose SHA-256 is <paramref name="sha256"/>.</summary>
    public string Store(ReadOnlySpan<byte> bytes, string sha256, string extension)
    {
        var path = Path.Combine(Folder, sha256 + extension);
        if (File.Exists(path))
        {
            return path;
        }

        Directory.CreateDirectory(Folder);
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        using (var file = File.Create(temporary))
        {
            file.Write(bytes);
        }

        File.Move(temporary, path, overwrite: true);
        return path;
    }

    /// <summary>As <see cref="Store(ReadOnlySpan{byte}, string, string)"/>, hashing the bytes first.</summary>
    public string Store(ReadOnlySpan<byte> bytes, string extension) =>
        Store(bytes, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)), extension);
}
