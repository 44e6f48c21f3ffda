/*
 * Writes a small environment map to bytes and reads it back, then damages such bytes in one way at
 * a time and checks that the reader says what is wrong. The damage cases patch fixed offsets, so
 * they pin the layout: format number at byte 4, first level's width at 16, first texel at 48. A
 * change to the layout must change these offsets too.
 */
using System.Numerics;
using Showroom.Platform.Rendering.Lighting;

namespace Showroom.Platform.Tests.Rendering;

public sealed class EnvironmentMapFileTests
{
    [Fact]
    public void AMapReadsBackAsItWasWritten()
    {
        var map = Map();

        var read = EnvironmentMapFile.Read(EnvironmentMapFile.Write(map));

        Assert.Equal(map.RoughnessLevels, read.RoughnessLevels);
        Assert.Equal(map.Specular.Select(l => (l.Width, l.Height)), read.Specular.Select(l => (l.Width, l.Height)));
        Assert.Equal(map.Specular[0].Texels, read.Specular[0].Texels);
        Assert.Equal(map.Irradiance.Texels, read.Irradiance.Texels);
    }

    /// <summary>
    /// The map has 8 + 2 + 1 + 2 = 13 texels of three floats, which makes the 156 bytes named in
    /// the messages. Cutting four bytes leaves 152.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedFiles => new()
    {
        { "not a map", _ => "hello"u8.ToArray(), "it does not start as an environment map does" },
        { "a later format", bytes => Patched(bytes, 4, 2), "it is an environment map of format 2; this build reads format 1" },
        { "cut short", bytes => bytes[..^4], "its levels need 156 bytes of texels after byte 48, but the file has 152" },
        { "a huge level", bytes => Patched(bytes, 16, 100_000), "a level is 100000 x 2 texels; expected 1 to 4096 each way" },
        { "negative light", bytes => PatchedFloat(bytes, 48, -1f), "level 0 holds the light <-1, 0.5, 0.25>; light is a finite number of at least 0" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedWithWhatIsWrong(string damage, Func<byte[], byte[]> damaged, string expected)
    {
        // The map is written afresh for each case, because the patches change the array in place.
        var error = Assert.Throws<InvalidDataException>(() => EnvironmentMapFile.Read(damaged(EnvironmentMapFile.Write(Map()))));

        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{damage}: {error.Message}");
    }

    /// <summary>A 4 x 2 specular chain (three levels, two of them rough) and a 2 x 1 irradiance.</summary>
    private static EnvironmentMap Map()
    {
        // The first component counts up with the texel's index, so texels read back in the wrong
        // order would not compare equal.
        static EnvironmentLevel Level(int width, int height) =>
            new(width, height, [.. Enumerable.Range(0, width * height).Select(i => new Vector3(i, 0.5f, 0.25f))]);

        return new EnvironmentMap([Level(4, 2), Level(2, 1), Level(1, 1)], 2, Level(2, 1));
    }

    private static byte[] Patched(byte[] bytes, int at, int value)
    {
        BitConverter.GetBytes(value).CopyTo(bytes, at);
        return bytes;
    }

    private static byte[] PatchedFloat(byte[] bytes, int at, float value)
    {
        BitConverter.GetBytes(value).CopyTo(bytes, at);
        return bytes;
    }
}
