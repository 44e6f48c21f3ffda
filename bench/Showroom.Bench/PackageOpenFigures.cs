namespace Showroom.Bench;

/// <summary>Medians in milliseconds of reading a pack and of opening it with its template instanced, from disk and from the page cache.</summary>
public sealed record PackageOpenFigures(double ColdReadMs, double ColdOpenMs, double WarmReadMs, double WarmOpenMs)
{
    public double ColdRatio => ColdOpenMs / ColdReadMs;

    public double WarmRatio => WarmOpenMs / WarmReadMs;
}
