/*
 * Serves packs from local disk: the index is read and parsed whole, while a pack is copied in
 * chunks onto the end of the part the caller passes in.
 */
namespace Showroom.Platform.Content.Delivery;

/// <summary>A pack store in a folder: <c>index.json</c> and the pack files it lists (the built-in store is one).</summary>
public sealed class FolderPackStore(string folder) : IPackStore
{
    private const int ChunkSize = 1 << 20;

    public string Location => folder;

    /// <summary>
    /// The read blocks, so it runs on a pool thread and its exceptions surface through the task.
    /// </summary>
    public Task<PackIndex> ReadIndexAsync() => Task.Run(ReadIndex);

    private PackIndex ReadIndex()
    {
        var path = Path.Combine(folder, PackIndex.FileName);
        if (!BoundedFile.TryReadText(path, ContentLimits.Index, $"The store index {path}", followLinks: true, out var json, out var unreadable))
        {
            throw new IOException(unreadable);
        }

        return PackIndex.Parse(json, path, out var problem) ?? throw new IOException($"The store index is not usable: {problem}");
    }

    public async Task FetchAsync(PackIndexEntry pack, PackPartFile part, Action<long> written)
    {
        var path = Path.Combine(folder, pack.File);
        try
        {
            await using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
            // Resumes an earlier copy: a part holding 3 MiB starts at byte 3,145,728, and one
            // already as long as the file reads 0 bytes and ends normally.
            source.Position = part.Length;
            var buffer = new byte[ChunkSize];
            int read;
            while ((read = await source.ReadAsync(buffer)) > 0)
            {
                part.Append(buffer.AsSpan(0, read));
                // Reports the part's total length, resumed bytes included, not this chunk's size.
                written(part.Length);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Denied access becomes an IOException too, so callers handle one type.
            throw new IOException($"Reading {path} failed after {part.Length} of {pack.Size} bytes: {exception.Message}", exception);
        }
    }
}
