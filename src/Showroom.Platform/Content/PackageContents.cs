namespace Showroom.Platform.Content;

/// <summary>What a worker read from a package file: its manifest and the verified bytes of every entry by path.</summary>
internal sealed record PackageContents(PackageManifest Manifest, IReadOnlyDictionary<string, ReadOnlyMemory<byte>> Bytes);
