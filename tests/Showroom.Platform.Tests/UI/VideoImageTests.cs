using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

public sealed class VideoImageTests
{
    public static TheoryData<Rect, int, int, Rect> Fits => new()
    {
        // A wide picture in a tall area: bars above and below.
        { new Rect(0, 0, 100, 100), 16, 9, new Rect(0, 21.875f, 100, 56.25f) },
        // A film in a wider area: bars left and right, kept centred at an offset.
        { new Rect(10, 20, 400, 100), 1280, 720, new Rect(121.11111f, 20, 177.77777f, 100) },
        // The same shape fills the area exactly.
        { new Rect(5, 5, 640, 360), 1280, 720, new Rect(5, 5, 640, 360) },
        // No picture size yet: the whole area.
        { new Rect(0, 0, 50, 50), 0, 0, new Rect(0, 0, 50, 50) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void ThePictureKeepsItsShapeCentredInTheArea(Rect area, int width, int height, Rect expected)
    {
        var shown = VideoImage.Fit(area, width, height);

        Assert.Equal(expected.X, shown.X, 3);
        Assert.Equal(expected.Y, shown.Y, 3);
        Assert.Equal(expected.Width, shown.Width, 3);
        Assert.Equal(expected.Height, shown.Height, 3);
    }
}
