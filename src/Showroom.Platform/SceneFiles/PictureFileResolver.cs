/*
 * Gives picture fields a UiPicture whose size comes from the header of a PNG file, without
 * decoding the pixels. Resolve settles the path, looks in the cache, checks the file, reads the
 * header and applies the pixel limit, in that order. A picture is cached only after passing all of
 * these, so a refused file is examined again at the next request.
 */
using System.Buffers.Binary;
using Showroom.Platform.Content;
using Showroom.Platform.UI;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Resolves <c>{"file": "products/tractorvanta/media/thumbnail.png"}</c> in picture fields: a PNG file of the
/// content folder becomes a picture of the file's size, drawn from that file. Each file is read once and shared.
/// </summary>
public sealed class PictureFileResolver(string contentFolder) : IFileAssetResolver
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Keyed by the resolved full path, so two spellings that resolve to the same path share one
    /// picture.
    /// </summary>
    private readonly Dictionary<string, UiPicture> pictures = new(StringComparer.Ordinal);

    public bool CanResolve(Type type) => type == typeof(UiPicture);

    public object? Resolve(string path, Type type, out string problem)
    {
        if (!ContentPaths.TryResolve(contentFolder, path, out var fullPath, out problem))
        {
            return null;
        }

        if (pictures.TryGetValue(fullPath, out var cached))
        {
            return cached;
        }

        if (!ContentPaths.IsPlainFile(contentFolder, path, fullPath, out var fileProblem))
        {
            problem = $"the picture file {fileProblem}";
            return null;
        }

        if (ReadPngSize(fullPath) is not var (width, height))
        {
            problem = $"the picture file '{path}' is not a PNG file (expected the PNG signature and an IHDR chunk)";
            return null;
        }

        // The cast comes before the multiplication: 65536 x 65536 is 4294967296, which would wrap
        // to 0 as an int and pass as tiny.
        if (!ContentLimits.ImagePixels.Allows((long)width * height))
        {
            problem = ContentLimits.ImagePixels.Refusal($"the picture file '{path}' ({width} x {height})", (long)width * height, "declares").Message;
            return null;
        }

        var picture = new UiPicture(path, width, height);
        pictures.Add(fullPath, picture);
        return picture;
    }

    /// <summary>The width and height from the header chunk, which a PNG file must start with.</summary>
    private static (int Width, int Height)? ReadPngSize(string fullPath)
    {
        // The 24 bytes are the signature (8), chunk length (4), chunk type (4), width (4) and
        // height (4).
        Span<byte> header = stackalloc byte[24];
        using (var file = File.OpenRead(fullPath))
        {
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return null;
            }
        }

        if (!header[..8].SequenceEqual(PngSignature) || !header[12..16].SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        // A size with its top bit set reads as negative and is refused together with zero.
        return width > 0 && height > 0 ? (width, height) : null;
    }
}
