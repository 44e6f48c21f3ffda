/*
 * Checks that a texture made from a file carries just its path and one made from pixels carries
 * just its pixels.
 */
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Rendering;

public sealed class TextureTests
{
    [Fact]
    public void AFileTextureHasNoPixelsSoTheBackendReadsItsFile()
    {
        var texture = Texture.FromFile("/models/decal.png");

        Assert.Null(texture.Pixels);
        Assert.Equal("/models/decal.png", texture.FilePath);
    }

    [Fact]
    public void APixelTextureHoldsItsPixels()
    {
        var texture = Texture.FromPixels("white", 1, 1, [255, 255, 255, 255]);

        // One pixel of four channels makes four values.
        Assert.Equal(4, texture.Pixels?.Length);
        Assert.Null(texture.FilePath);
    }
}
