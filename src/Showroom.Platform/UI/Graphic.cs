using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Something an interface element draws over its rectangle: a picture or a text. It is drawn while enabled on an
/// active object under a canvas; while <see cref="RaycastTarget"/> is set the pointer over it is over the interface.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    public bool RaycastTarget = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
