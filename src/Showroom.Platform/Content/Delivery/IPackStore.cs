namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// Where packs are downloaded from. Stores are called on worker threads and report failures as
/// <see cref="IOException"/>s whose message names the file or address and what went wrong.
/// </summary>
public interface IPackStore
{
    /// <summary>The folder or base address, for messages.</summary>
    string Location { get; }

    Task<PackIndex> ReadIndexAsync();

    /// <summary>
    /// Appends the pack's bytes from <paramref name="part"/>'s current length onward, calling
    /// <paramref name="written"/> with the part's length as it grows. A store that cannot resume restarts
    /// the part and sends it from the beginning.
    /// </summary>
    Task FetchAsync(PackIndexEntry pack, PackPartFile part, Action<long> written);
}
