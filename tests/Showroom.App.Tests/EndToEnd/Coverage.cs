namespace Showroom.App.Tests.EndToEnd;

/// <summary>How much of each pixel of a region is inked, 0 to 1, with the box that holds the clearly inked pixels.</summary>
internal sealed class Coverage(int width, int height, float[] values)
{
    /// <summary>Pixels inked at least this much count towards the ink box; fainter ones are antialiasing fringe.</summary>
    private const float Inked = 0.3f;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public float this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? values[(y * Width) + x] : 0f;

    public (int Left, int Top, int Right, int Bottom)? InkBox()
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (this[x, y] >= Inked)
                {
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        return right < 0 ? null : (left, top, right, bottom);
    }

    /// <summary>
    /// The mean difference per pixel over this region's ink box (and a pixel around it), with the other region laid
    /// on it at the whole-pixel shift, up to <paramref name="reach"/> pixels each way, where they agree best.
    /// </summary>
    public float BestDifference(Coverage other, int reach)
    {
        var box = InkBox()!.Value;
        var best = float.MaxValue;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var total = 0f;
                for (var y = box.Top - 1; y <= box.Bottom + 1; y++)
                {
                    for (var x = box.Left - 1; x <= box.Right + 1; x++)
                    {
                        total += Math.Abs(this[x, y] - other[x + dx, y + dy]);
                    }
                }

                best = Math.Min(best, total / ((box.Right - box.Left + 3) * (box.Bottom - box.Top + 3)));
            }
        }

        return best;
    }
}
