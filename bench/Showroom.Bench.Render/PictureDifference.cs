using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Bench.Render;

/// <summary>
/// How far two pictures of the same size are apart: the largest difference of a colour channel, in levels of 255,
/// and the share of the pixels where some channel is more than <see cref="Visible"/> levels apart.
/// </summary>
internal static unsafe class PictureDifference
{
    /// <summary>Levels of difference a visitor may see side by side; below it two pictures look the same.</summary>
    public const int Visible = 8;

    /// <summary>The most pixels that may differ visibly while the look counts as the same.</summary>
    public const double SameLookShare = 0.01;

    public static (int Largest, double VisibleShare) Between(string first, string second)
    {
        var a = Rl.LoadImage(first);
        var b = Rl.LoadImage(second);
        try
        {
            if (a.Width == 0 || b.Width == 0 || a.Width != b.Width || a.Height != b.Height)
            {
                throw new InvalidDataException($"{first} ({a.Width} x {a.Height}) and {second} ({b.Width} x {b.Height}) are not two pictures of one size.");
            }

            var pixelsA = Rl.LoadImageColors(a);
            var pixelsB = Rl.LoadImageColors(b);
            var largest = 0;
            var visible = 0;
            var count = a.Width * a.Height;
            for (var i = 0; i < count; i++)
            {
                var difference = Math.Max(Math.Abs(pixelsA[i].R - pixelsB[i].R), Math.Max(Math.Abs(pixelsA[i].G - pixelsB[i].G), Math.Abs(pixelsA[i].B - pixelsB[i].B)));
                largest = Math.Max(largest, difference);
                visible += difference > Visible ? 1 : 0;
            }

            Rl.UnloadImageColors(pixelsA);
            Rl.UnloadImageColors(pixelsB);
            return (largest, visible / (double)count);
        }
        finally
        {
            Rl.UnloadImage(a);
            Rl.UnloadImage(b);
        }
    }
}
