namespace Showroom.Platform.UI;

/// <summary>
/// Shows a picture tinted by its colour. An override picture, when set, is shown instead of the picture. A sliced
/// image keeps the picture's borders at their size and stretches the middle.
/// </summary>
public sealed class Image : Graphic
{
    public UiPicture? Picture;

    public UiPicture? OverridePicture;

    public bool Sliced;

    /// <summary>The picture drawn: the override if set and alive, else the picture; none draws the colour alone.</summary>
    public UiPicture? ShownPicture => Exists(OverridePicture) ? OverridePicture : Exists(Picture) ? Picture : null;
}
