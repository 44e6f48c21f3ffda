using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.UI;

/// <summary>
/// The root of an interface: its elements are laid out in canvas units on a surface that covers the screen and
/// is scaled from <see cref="ReferenceResolution"/>, so a layout made for 1920 x 1080 keeps its proportions
/// in any window. Canvases are drawn in <see cref="SortOrder"/>, then scene order; later ones on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>0 scales with the screen's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public int SortOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (World?.Services.Get<Screen>() is not { } screen || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            {
                return 1f;
            }

            // Every element's rectangle asks for the scale, many times a frame: it is worked out again only when
            // the screen or the canvas's own settings change.
            var key = (screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
            if (key != scaledFor)
            {
                // Blending the logarithms keeps the scale halfway between the two ratios in proportion, not in difference.
                var byWidth = MathF.Log2(screen.Width / ReferenceResolution.X);
                var byHeight = MathF.Log2(screen.Height / ReferenceResolution.Y);
                scale = MathF.Pow(2f, byWidth + ((byHeight - byWidth) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)));
                scaledFor = key;
            }

            return scale;
        }
    }

    private (int Width, int Height, Vector2 Reference, float Match) scaledFor = (-1, -1, default, float.NaN);
    private float scale = 1f;

    /// <summary>The whole surface in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            if (World?.Services.Get<Screen>() is not { } screen)
            {
                return new Rect(0f, 0f, ReferenceResolution.X, ReferenceResolution.Y);
            }

            var scale = ScaleFactor;
            return new Rect(0f, 0f, screen.Width / scale, screen.Height / scale);
        }
    }
}
