namespace Showroom.Platform.Content.Delivery;

/// <summary>One pack a store offers: its name, its file relative to the store, its size and SHA-256 in lowercase hex.</summary>
public sealed record PackIndexEntry(string Name, string File, long Size, string Sha256);
