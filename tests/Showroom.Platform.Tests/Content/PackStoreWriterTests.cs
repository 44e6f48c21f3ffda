/*
 * Checks that PackStoreWriter gives the same store for the same packages whatever their order and
 * whatever the folder held before, and that AssetDelivery can serve packs from it. The single test
 * writes two stores, compares them file by file, then downloads and opens a pack from the first.
 */
using System.Text;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Content;

public sealed class PackStoreWriterTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task AWrittenStoreIsTheSameEveryTimeAndServesItsPacks()
    {
        var first = Path.Combine(host.DataFolder, "first");
        var second = Path.Combine(host.DataFolder, "second");
        Directory.CreateDirectory(second);
        // A leftover that is in neither package list; writing the store must remove it, or the
        // listing below would hold a fourth file.
        File.WriteAllBytes(Path.Combine(second, "retired.zip"), [1]);

        var index = PackStoreWriter.Write(first, [Package("tractor"), Package("harvesterkelvo")]);
        PackStoreWriter.Write(second, [Package("harvesterkelvo"), Package("tractor")]);

        Assert.Equal(["harvesterkelvo", "tractor"], index.Packs.Select(p => p.Name));
        Assert.Equal(["harvesterkelvo.zip", "index.json", "tractor.zip"], Directory.GetFiles(second).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Walking the first store is enough, since the second store's file names were checked just
        // above.
        foreach (var file in Directory.GetFiles(first))
        {
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(second, Path.GetFileName(file))));
        }

        var importers = new AssetImporterRegistry();
        importers.Register(new TextAssetImporter());
        var delivery = new AssetDelivery(new FolderPackStore(first), host.DataFolder, importers, host.Log);
        var download = delivery.RetrievePack("tractor");
        await download.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(download.IsDone && download.Succeeded, download.Error);
        var open = delivery.RetrievePackage("tractor");
        await open.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("tractor", open.Package!.Load<TextAsset>("notes")!.Text);
    }

    private static ContentPackageWriter Package(string name)
    {
        var writer = new ContentPackageWriter(name, "1");
        // The pack's name is also its text, so reading 'tractor' back proves that the right pack
        // was served.
        writer.Add("notes.txt", "notes", "text", Encoding.UTF8.GetBytes(name));
        return writer;
    }
}
