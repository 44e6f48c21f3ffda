namespace Showroom.Platform.Services;

/// <summary>A delivered deep link: its address exactly as it was received.</summary>
public sealed class DeepLinkEventArgs(string url) : EventArgs
{
    public string Url { get; } = url;
}
