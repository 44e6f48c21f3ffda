using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>Overrides an element's preferred size for layout groups and fitters, or takes it out of its group's layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Canvas units; negative leaves the size to the element's content.</summary>
    public float PreferredWidth = -1f;

    public float PreferredHeight = -1f;

    public bool IgnoreLayout;

    public float Preferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
}
