/*
 * Checks the tone curve that maps light to shown brightness, the sRGB encoding of the result, and
 * Display, which applies them to a colour. The limits, the slope and a few known points are tested
 * instead of the formula, so the curve may be retuned within them.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Rendering.Lighting;

namespace Showroom.Platform.Tests.Rendering;

public sealed class ToneCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(ToneCurve.White, 1f)]
    [InlineData(1e6f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void TheCurveRunsFromBlackAtNoLightToWhiteAtTheWhitePoint(float light, float shown)
    {
        Assert.Equal(shown, ToneCurve.Map(light), 5);
    }

    [Fact]
    public void TheCurveRisesAllTheWayAndRollsHighlightsOffInsteadOfClipping()
    {
        var previous = 0f;
        for (var light = 0.01f; light <= ToneCurve.White; light += 0.01f)
        {
            var shown = ToneCurve.Map(light);
            // The comparison is strict, so a curve that went flat before the white point would
            // fail as clipping.
            Assert.True(shown > previous, $"the curve does not rise at {light}");
            previous = shown;
        }

        // A surface at full white under the key light still has headroom for highlights above it.
        Assert.InRange(ToneCurve.Map(1f), 0.7f, 0.9f);
    }

    /// <summary>
    /// 0.0031308 is where sRGB passes from its straight part to its power part: 12.92 x 0.0031308 =
    /// 0.04045. Light above 1 is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.0031308f, 0.04045f)]
    [InlineData(0.2140f, 0.5f)]
    [InlineData(2f, 1f)]
    public void TheEncodingIsSrgbs(float linear, float encoded)
    {
        Assert.Equal(encoded, ToneCurve.Encode(linear), 3);
    }

    [Fact]
    public void ADisplayedColourKeepsItsAlpha()
    {
        // Green at 100 shows as full, while alpha passes through unchanged because it is coverage
        // and not light.
        var shown = ToneCurve.Display(new Color(0f, 100f, 0f, 0.25f), exposure: 1f);

        Assert.Equal((0f, 1f, 0f, 0.25f), (shown.R, MathF.Round(shown.G, 5), shown.B, shown.A));
    }
}
