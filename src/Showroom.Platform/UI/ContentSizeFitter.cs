using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Sizes its element to its preferred size (of its layout group's children, or its label's text) along the axes
/// asked for, unless a parent layout group already sizes it there.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit;

    public FitMode VerticalFit;

    public bool Fits(int axis) => (axis == 0 ? HorizontalFit : VerticalFit) == FitMode.PreferredSize;
}
