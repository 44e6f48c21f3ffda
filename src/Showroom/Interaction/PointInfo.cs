using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>
/// What an interaction point tells the visitor: the localization key of its name, which its marker's label shows
/// on hover and keyboard focus, and of the lines about the part, which the point card shows while it is entered.
/// </summary>
public sealed class PointInfo : Component
{
    public string m_NameID = "";

    public string m_TextID = "";

    /// <summary>The point this describes: the one on the same object.</summary>
    public InteractionController? Point => GetComponent<InteractionController>();
}
