namespace Showroom.Platform.UI;

/// <summary>Whether a content-size fitter sets a size, along one axis.</summary>
public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
