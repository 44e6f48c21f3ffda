using Showroom.Platform.Core;
using Showroom.Platform.Media;
using Showroom.Platform.Media.Video;

namespace Showroom.Platform.UI;

/// <summary>
/// Shows a video player's current picture with its aspect kept, centred in the element's rectangle; the rest of
/// the rectangle (or all of it, before the first picture) is filled with the image's colour.
/// </summary>
public sealed class VideoImage : Graphic
{
    /// <summary>A <see cref="MediaPlayer"/> or a <see cref="VideoPlayer"/>.</summary>
    public Behaviour? Player;

    public VideoTexture? Picture =>
        Exists(Player) && Player is IVideoPictureSource { Picture: { IsAlive: true, Pixels: not null } picture } ? picture : null;

    /// <summary>The largest rectangle of the picture's shape that fits in <paramref name="area"/>, centred in it.</summary>
    public static Rect Fit(Rect area, int width, int height)
    {
        if (width <= 0 || height <= 0 || area.Width <= 0 || area.Height <= 0)
        {
            return area;
        }

        var scale = MathF.Min(area.Width / width, area.Height / height);
        var shown = new Rect(0, 0, width * scale, height * scale);
        return shown with { X = area.X + ((area.Width - shown.Width) / 2f), Y = area.Y + ((area.Height - shown.Height) / 2f) };
    }
}
