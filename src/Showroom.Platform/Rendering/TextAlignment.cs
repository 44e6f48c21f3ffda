namespace Showroom.Platform.Rendering;

/// <summary>Where each line sits horizontally inside the text block.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
