using System.Numerics;

namespace Showroom.Platform.UI;

/// <summary>Which graphic the pointer is over: the topmost raycast target under the point that blocks the pointer.</summary>
public static class UiHitTest
{
    public static Graphic? Topmost(IReadOnlyList<UiDrawItem> items, Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.RaycastTarget && item.BlocksPointer && item.Clip.Contains(screenPoint) && item.ScreenRect.Contains(screenPoint))
            {
                return item.Graphic;
            }
        }

        return null;
    }
}
