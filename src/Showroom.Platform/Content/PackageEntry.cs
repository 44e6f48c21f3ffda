namespace Showroom.Platform.Content;

/// <summary>
/// One file of a package as its manifest lists it: where it is in the zip, the asset name it is loaded by,
/// its asset type (which importer reads it), its size and SHA-256 in lowercase hex.
/// </summary>
public sealed record PackageEntry(string Path, string Name, string Type, long Size, string Sha256);
