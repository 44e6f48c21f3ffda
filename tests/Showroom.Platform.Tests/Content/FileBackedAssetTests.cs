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
    public async Task TexturesAndSoundsAreReadFromTheFileCacheAndDieWithTheirPackage()
    {
        var cache = new AssetFileCache(Path.Combine(host.DataFolder, "cache"));
        var importers = new AssetImporterRegistry();
        importers.Register(new TextureImporter(cache));
        importers.Register(new AudioClipImporter(cache));
        byte[] sound = [82, 73, 70, 70, 1, 2, 3];
        var writer = new ContentPackageWriter("sounds", "1");
        writer.Add("images/logo.png", "logo", "texture", GlbFiles.Png);
        writer.Add("audio/hum.wav", "hum", "audio", sound);
        var path = Path.Combine(host.DataFolder, "sounds.zip");
        writer.Write(path);
        var request = ContentPackage.Open(path, importers, host.Log);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        var package = request.Package!;

        var texture = package.Load<Texture>("logo")!;
        var clip = package.Load<AudioClip>("hum")!;

        Assert.Equal(("logo", "hum"), (texture.Name, clip.Name));
        Assert.Equal(GlbFiles.Png, File.ReadAllBytes(texture.FilePath!));
        Assert.Equal(sound, File.ReadAllBytes(clip.FilePath));
        Assert.Equal(Path.Combine(cache.Folder, writer.Manifest.Entries.Single(e => e.Name == "hum").Sha256 + ".wav"), clip.FilePath);
        package.Release();
        Assert.False(texture.IsAlive || clip.IsAlive);
    }
}
