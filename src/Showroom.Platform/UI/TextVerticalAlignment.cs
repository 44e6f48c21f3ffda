namespace Showroom.Platform.UI;

/// <summary>Where a label's block of lines sits vertically inside its rectangle.</summary>
public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
