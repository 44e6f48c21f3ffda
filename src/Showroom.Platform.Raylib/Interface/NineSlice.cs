using Raylib_cs;
using Showroom.Platform.UI;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Interface;

/// <summary>
/// Draws a picture stretched over a rectangle with its borders kept at their size (times the canvas scale): the
/// corners unscaled, the edges stretched along their length, the middle both ways. Where the rectangle is smaller
/// than the two borders together, both shrink in proportion.
/// </summary>
internal static class NineSlice
{
    public static void Draw(Texture2D texture, UiPicture picture, Rectangle area, float scale, Color tint)
    {
        // Borders are in the picture's pixels; the texture may have been read at another size.
        var texelsX = picture.Width > 0 ? texture.Width / (float)picture.Width : 1f;
        var texelsY = picture.Height > 0 ? texture.Height / (float)picture.Height : 1f;
        var borders = picture.Borders;
        Span<float> sourceX = [0f, borders.Left * texelsX, texture.Width - (borders.Right * texelsX), texture.Width];
        Span<float> sourceY = [0f, borders.Top * texelsY, texture.Height - (borders.Bottom * texelsY), texture.Height];
        var (left, right) = Fit(borders.Left * scale, borders.Right * scale, area.Width);
        var (top, bottom) = Fit(borders.Top * scale, borders.Bottom * scale, area.Height);
        Span<float> targetX = [area.X, area.X + left, area.X + area.Width - right, area.X + area.Width];
        Span<float> targetY = [area.Y, area.Y + top, area.Y + area.Height - bottom, area.Y + area.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var target = new Rectangle(targetX[column], targetY[row], targetX[column + 1] - targetX[column], targetY[row + 1] - targetY[row]);
                if (target.Width <= 0f || target.Height <= 0f)
                {
                    continue;
                }

                var source = new Rectangle(sourceX[column], sourceY[row], sourceX[column + 1] - sourceX[column], sourceY[row + 1] - sourceY[row]);
                Rl.DrawTexturePro(texture, source, target, default, 0f, tint);
            }
        }
    }

    private static (float Start, float End) Fit(float start, float end, float length)
    {
        var total = start + end;
        return total > length && total > 0f ? (start * length / total, end * length / total) : (start, end);
    }
}
