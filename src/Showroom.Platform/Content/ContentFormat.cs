namespace Showroom.Platform.Content;

/// <summary>The format number written into package manifests and store indexes, raised when their layout changes.</summary>
public static class ContentFormat
{
    public const int Current = 1;
}
