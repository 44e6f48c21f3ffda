namespace Showroom.Platform.UI;

/// <summary>An edge of the screen that an interface element stands against.</summary>
public enum ScreenSide
{
    Top,
    Bottom,
    Left,
    Right,
}
