/*
 * Tests the file that holds a partly downloaded pack and hashes it as it grows. Each test writes
 * leftover bytes to PartPath, opens them with the pack's expected length, may append or restart,
 * and compares the hash from Complete with one computed separately. The file's content is read
 * only after the part has been disposed.
 */
using System.Security.Cryptography;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Platform.Tests.Content;

public sealed class PackPartFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("showroom-part-");

    public void Dispose() => folder.Delete(recursive: true);

    private string PartPath => Path.Combine(folder.FullName, "tractor.part");

    /// <summary>Left by an earlier attempt, then appended in pieces: the hash is the whole pack's, read back never.</summary>
    [Theory]
    [InlineData(0, 1 << 16)]
    [InlineData(1, 1 << 16)]
    [InlineData((1 << 20) + 3, 4096)]
    [InlineData(9 << 20, 1 << 18)]
    public void TheHashCoversWhatWasKeptAndWhatWasAppended(int kept, int piece)
    {
        // Five bytes more than the largest kept length, so that row still has a short last piece
        // to append.
        var pack = new byte[(9 << 20) + 5];
        new Random(kept).NextBytes(pack);
        File.WriteAllBytes(PartPath, pack[..kept]);

        string hash;
        using (var part = PackPartFile.Open(PartPath, pack.Length))
        {
            Assert.Equal(kept, part.Length);
            for (var at = kept; at < pack.Length; at += piece)
            {
                part.Append(pack.AsSpan(at, Math.Min(piece, pack.Length - at)));
            }

            hash = part.Complete();
        }

        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(pack)), hash);
        Assert.Equal(pack, File.ReadAllBytes(PartPath));
    }

    [Fact]
    public void APartLongerThanThePackIsEmptiedOnOpening()
    {
        File.WriteAllBytes(PartPath, new byte[100]);

        // One byte too many is enough: 100 kept bytes cannot be the start of a pack of 99.
        using var part = PackPartFile.Open(PartPath, 99);

        Assert.Equal(0, part.Length);
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData([])), part.Complete());
    }

    [Fact]
    public void ARestartForgetsTheBytesBeforeIt()
    {
        File.WriteAllBytes(PartPath, "stale"u8.ToArray());
        string hash;
        // The five stale bytes fit within the expected 8 and are kept on opening, so Restart has
        // to drop them along with the appended ones.
        using (var part = PackPartFile.Open(PartPath, 8))
        {
            part.Append("more"u8);
            part.Restart();
            part.Append("fresh"u8);
            hash = part.Complete();
        }

        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData("fresh"u8)), hash);
        Assert.Equal("fresh"u8.ToArray(), File.ReadAllBytes(PartPath));
    }
}
