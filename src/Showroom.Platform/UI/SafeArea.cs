using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.UI;

/// <summary>The part of the screen the interface leaves free for the 3D view: the screen less every shown <see cref="SafeAreaCover"/>.</summary>
public static class SafeArea
{
    /// <summary>In pixels from the top-left; the whole screen when nothing covers it, the world's screen or none.</summary>
    public static Rect Of(World world)
    {
        if (world.Services.Get<Screen>() is not { } screen)
        {
            return new Rect(0f, 0f, 0f, 0f);
        }

        float left = 0f, top = 0f, right = screen.Width, bottom = screen.Height;
        var covers = world.ActiveComponents<SafeAreaCover>();
        for (var i = 0; i < covers.Count; i++)
        {
            var cover = covers[i];
            if (!cover.IsAlive || !cover.IsActiveAndEnabled || cover.GetComponent<RectTransform>() is not { } element)
            {
                continue;
            }

            // A display lowered out of the screen covers no part of it, whichever edge it stands along when up.
            var rect = element.ScreenRect;
            if (rect.Right <= 0f || rect.X >= screen.Width || rect.Bottom <= 0f || rect.Y >= screen.Height)
            {
                continue;
            }

            switch (cover.Side)
            {
                case ScreenSide.Top:
                    top = MathF.Max(top, rect.Bottom);
                    break;
                case ScreenSide.Bottom:
                    bottom = MathF.Min(bottom, rect.Y);
                    break;
                case ScreenSide.Left:
                    left = MathF.Max(left, rect.Right);
                    break;
                case ScreenSide.Right:
                    right = MathF.Min(right, rect.X);
                    break;
            }
        }

        // A cover that slid off the screen reaches nowhere; covers that meet leave an empty area, not a negative one.
        left = Math.Clamp(left, 0f, screen.Width);
        right = Math.Clamp(right, left, screen.Width);
        top = Math.Clamp(top, 0f, screen.Height);
        bottom = Math.Clamp(bottom, top, screen.Height);
        return new Rect(left, top, right - left, bottom - top);
    }
}
