namespace Showroom.Bench;

/// <summary>Medians of a paired download measure: the app's path and curl with sha256sum, in seconds, and the median ratio of their throughputs.</summary>
public sealed record DownloadFigure(string Pack, long Size, double AppSeconds, double CurlSeconds, double Ratio);
