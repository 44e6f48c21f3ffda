namespace Showroom.Catalogue;

/// <summary>A product whose pack could not be downloaded (<paramref name="WhileDownloading"/>) or opened, and why.</summary>
public sealed record LoadFailure(string Product, string Pack, bool WhileDownloading, string Reason);
