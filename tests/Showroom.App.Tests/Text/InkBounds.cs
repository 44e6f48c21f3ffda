/*
 * Finds where text was drawn in a TextBitmap, counting any value above zero as ink, so that the
 * rasteriser tests can check position and presence without comparing whole pictures.
 */
using Showroom.Platform.Rendering;

namespace Showroom.App.Tests.Text;

/// <summary>The smallest rectangle holding every inked pixel of a bitmap region; inclusive edges.</summary>
internal readonly record struct InkBounds(int Left, int Top, int Right, int Bottom)
{
    public static InkBounds? Of(TextBitmap bitmap) => Of(bitmap, 0, bitmap.Height);

    /// <summary>
    /// toRow is exclusive, and the result keeps the rows of the whole bitmap, not rows counted from
    /// fromRow.
    /// </summary>
    public static InkBounds? Of(TextBitmap bitmap, int fromRow, int toRow)
    {
        // The start values lie outside any bitmap, so the first inked pixel replaces all four;
        // right still at -1 afterwards means no ink and gives null.
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap[x, y] > 0)
                {
                    left = Math.Min(left, x);
                    top = Math.Min(top, y);
                    right = Math.Max(right, x);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        return right < 0 ? null : new InkBounds(left, top, right, bottom);
    }

    public static bool HasInkInColumns(TextBitmap bitmap, int fromColumn, int toColumn)
    {
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = fromColumn; x < toColumn; x++)
            {
                if (bitmap[x, y] > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
