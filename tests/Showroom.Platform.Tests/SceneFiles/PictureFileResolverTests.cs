/*
 * Tests how picture fields in a scene file are filled from PNG files below a content folder. Each
 * test writes the files it needs into the host's data folder, adds a PictureFileResolver to the
 * loader options and loads a small scene. A readable file gives one picture shared by all fields
 * that name it; a bad one gives a problem and leaves the field empty.
 */
using System.Buffers.Binary;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.SceneFiles;

public sealed class PictureFileResolverTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneTypeRegistry types = new();
    private readonly string content;

    public PictureFileResolverTests()
    {
        types.Register(typeof(Image).Assembly);
        content = Path.Combine(host.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(content, "media"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void APngFileBecomesOneSharedPictureOfItsSize()
    {
        File.WriteAllBytes(Path.Combine(content, "media", "thumb.png"), Png(320, 180));
        var options = new SceneFileOptions(types);
        options.FileResolvers.Add(new PictureFileResolver(content));
        const string scene = """
            { "format": 1, "objects": [
                { "components": [ { "type": "Image", "fields": { "Picture": { "file": "media/thumb.png" } } } ] },
                { "components": [ { "type": "Image", "fields": { "Picture": { "file": "media/thumb.png" } } } ] } ] }
            """;

        var result = SceneLoader.LoadText(host.World, scene, "pictures.scene.json", options);

        Assert.Empty(result.Problems);
        var picture = result.Roots[0].GetComponent<Image>()!.Picture!;
        // Both objects name the same path, so the second must get the picture already made for the
        // first.
        Assert.Same(picture, result.Roots[1].GetComponent<Image>()!.Picture);
        Assert.Equal(("media/thumb.png", 320, 180), (picture.Source, picture.Width, picture.Height));
    }

    /// <summary>
    /// A null text means that no file is written. The second case has the right extension but the
    /// wrong content, so the resolver must look at the bytes. The third path climbs out of the
    /// folder and must be refused for that, not reported as missing.
    /// </summary>
    [Theory]
    [InlineData("media/none.png", null, "does not exist")]
    [InlineData("media/notes.png", "just text, not a picture", "is not a PNG file")]
    [InlineData("../outside.png", null, "outside the content folder")]
    public void FilesThatAreNotPngPicturesAreProblemsOnTheirLine(string path, string? text, string expected)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(content, path), text);
        }

        var options = new SceneFileOptions(types);
        options.FileResolvers.Add(new PictureFileResolver(content));
        var scene = $$"""
            { "format": 1, "objects": [
                { "components": [ { "type": "Image", "fields": { "Picture": { "file": "{{path}}" } } } ] } ] }
            """;

        var result = SceneLoader.LoadText(host.World, scene, "pictures.scene.json", options);

        var problem = Assert.Single(result.Problems);
        Assert.Equal(2, problem.Line);
        Assert.Contains(expected, problem.Message);
        // The component is still created; only its field stays unset.
        Assert.Null(result.Roots[0].GetComponent<Image>()!.Picture);
    }

    /// <summary>The start of a PNG file: its signature and header chunk, which is all the resolver reads.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus the header chunk: 4 for its length, 4 for its
        // type, 13 for its data and 4 for its checksum. Fields not written below stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // PNG stores numbers with the high byte first. The length 13 counts only the chunk's data,
        // which starts at byte 16 with the width, followed by the height at byte 20.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
