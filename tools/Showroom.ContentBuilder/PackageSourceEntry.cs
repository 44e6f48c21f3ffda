namespace Showroom.ContentBuilder;

/// <summary>One file of a product folder that goes into its package.</summary>
public sealed record PackageSourceEntry(string File, string Name, string Type);
