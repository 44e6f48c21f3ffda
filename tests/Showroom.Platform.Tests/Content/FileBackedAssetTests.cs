/*
 * Tests assets that are handed out as files on disk and not as decoded data: textures, sounds and
 * videos. The importers share one cache folder; loading from the package puts an entry's bytes
 * there, and the asset carries the file path. The test packs known bytes, loads them, compares the
 * cached files with the input and finally releases the package to see the assets die.
 */
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Content;

public sealed class FileBackedAssetTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task TexturesSoundsAndVideosAreReadFromTheFileCacheAndDieWithTheirPackage()
    {
        var cache = new AssetFileCache(Path.Combine(host.DataFolder, "cache"));
        var importers = new AssetImporterRegistry();
        importers.Register(new TextureImporter(cache));
        importers.Register(MediaClipImporter.Audio(cache));
        importers.Register(MediaClipImporter.Video(cache));
        byte[] sound = [82, 73, 70, 70, 1, 2, 3];
        byte[] film = [0, 0, 0, 24, 102, 116, 121, 112];
        var writer = new ContentPackageWriter("sounds", "1");
        writer.Add("images/logo.png", "logo", "texture", GlbFiles.Png);
        writer.Add("audio/hum.wav", "hum", "audio", sound);
        writer.Add("media/turntable.mp4", "turntable", "video", film);
        // The same bytes as the turntable under another path, to give two entries with one
        // content.
        writer.Add("media/field.mp4", "field", "video", film);
        var path = Path.Combine(host.DataFolder, "sounds.zip");
        writer.Write(path);
        var request = ContentPackage.Open(path, importers, host.Log);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        var package = request.Package!;

        var texture = package.Load<Texture>("logo")!;
        var clip = package.Load<AudioClip>("hum")!;
        var videos = package.LoadAll<VideoClip>();

        Assert.Equal(("logo", "hum"), (texture.Name, clip.Name));
        Assert.Equal(GlbFiles.Png, File.ReadAllBytes(texture.FilePath!));
        Assert.Equal(sound, File.ReadAllBytes(clip.FilePath));
        // The file is named after the entry's SHA-256 in the manifest and keeps the entry's
        // extension.
        Assert.Equal(Path.Combine(cache.Folder, writer.Manifest.Entries.Single(e => e.Name == "hum").Sha256 + ".wav"), clip.FilePath);
        // The turntable was added first but the field comes first here, so the order does not
        // follow the order of adding.
        Assert.Equal(["field", "turntable"], videos.Select(v => v.Name));

        // Same bytes, one file: the cache is keyed by content, not by entry.
        Assert.Equal(videos[0].FilePath, videos[1].FilePath);
        Assert.Equal(film, File.ReadAllBytes(videos[0].FilePath));
        package.Release();
        // The alternatives are joined with "or", so a single asset left alive fails the check.
        Assert.False(texture.IsAlive || clip.IsAlive || videos.Any(v => v.IsAlive));
    }
}
