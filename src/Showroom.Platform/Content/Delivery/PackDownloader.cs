namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// Downloads one pack into the device cache on a worker thread: into <c>&lt;pack&gt;.part</c>, resuming what an
/// earlier attempt left there and hashing the bytes as they arrive, then makes the part durable once, checks size
/// and SHA-256 against the store's index and only then renames the part into place, so the pack file exists only
/// when it is whole. The pack's size and SHA-256 as the store gave them are then kept beside it
/// (<see cref="KeptPack"/>), so the device knows later which version it holds.
/// </summary>
internal static class PackDownloader
{
    /// <summary>Downloads the pack; gives the store's index as read for it.</summary>
    public static async Task<PackIndex> Download(IPackStore store, string pack, string packFile, string partFile, string keptFile, ProgressCell progress)
    {
        var index = await store.ReadIndexAsync();
        var entry = index.Find(pack) ?? throw new IOException($"the store {store.Location} lists no such pack");
        Directory.CreateDirectory(Path.GetDirectoryName(packFile)!);

        string hash;
        using (var part = PackPartFile.Open(partFile, entry.Size))
        {
            progress.Report(part.Length, entry.Size);
            if (part.Length < entry.Size)
            {
                await store.FetchAsync(entry, part, length => progress.Report(length, entry.Size));
            }

            if (part.Length != entry.Size)
            {
                throw new IOException($"{entry.File} from {store.Location} ended after {part.Length} of {entry.Size} bytes; the next attempt resumes from there");
            }

            hash = part.Complete();
        }

        if (hash != entry.Sha256)
        {
            File.Delete(partFile);
            throw new IOException($"{entry.File} from {store.Location} has SHA-256 {hash} but the index lists {entry.Sha256}; the downloaded file was removed");
        }

        // The pack first: a stop between the two leaves a pack without its record, which counts as not downloaded.
        File.Delete(keptFile);
        File.Move(partFile, packFile, overwrite: true);
        new KeptPack(entry.Sha256, entry.Size).Write(keptFile);
        return index;
    }
}
