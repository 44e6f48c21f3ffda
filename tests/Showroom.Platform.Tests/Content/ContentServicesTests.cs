/*
 * Runs the whole content path once as a host would use it: a pack is written to a store,
 * downloaded, opened, and its template, model and clip are loaded. The steps depend on each other,
 * since a package can be retrieved only after its pack has arrived, and its assets only from the
 * opened package. A second test covers how a store location picks the kind of store.
 */
using System.Text;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Content;

public sealed class ContentServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task AHostWithDeliveryDownloadsOpensAndLoadsAPacksTemplateModelAndClips()
    {
        var store = Path.Combine(host.DataFolder, "store");
        var writer = new ContentPackageWriter("planter", "1");
        // The template names its model by entry path, models/planter.glb, and not by the asset
        // name planter-model. The path must match the entry added below.
        writer.Add("templates/planter.json", "planter", "template", Encoding.UTF8.GetBytes("""
            { "format": 1, "objects": [ { "name": "Planter", "components": [ { "type": "ModelMount", "fields": { "Model": { "file": "models/planter.glb" } } } ] } ] }
            """));
        writer.Add("models/planter.glb", "planter-model", "model", GlbFiles.Machine());
        writer.Add("media/turntable.mp4", "turntable", "video", [0, 0, 0, 24]);
        PackStoreWriter.Write(store, [writer]);

        var delivery = host.UseDelivery(ContentServices.OpenStore(store));
        await delivery.RetrievePack("planter").Completion.WaitAsync(TimeSpan.FromSeconds(30));
        var opening = delivery.RetrievePackage("planter");
        await opening.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        var package = opening.Package!;

        // UseDelivery also publishes the delivery and the importer registry as world services, so
        // other code can find them there.
        Assert.Same(delivery, host.World.Services.Get<AssetDelivery>());
        Assert.NotNull(host.World.Services.Get<AssetImporterRegistry>());
        var template = package.Load<Template>("planter")!;
        // Body and Wheel are nodes of the GLB and appear nowhere in the template's JSON, so
        // finding them proves that the mount built the model.
        Assert.NotNull(template.Root.Transform.Find("Body/Wheel")!.SceneObject.GetComponent<MeshRenderer>());
        Assert.Equal(["turntable"], package.LoadAll<VideoClip>().Select(c => c.Name));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/packs/", typeof(HttpPackStore))]
    [InlineData("https://cdn.example/store", typeof(HttpPackStore))]
    [InlineData("content/store", typeof(FolderPackStore))]
    [InlineData("/srv/packs", typeof(FolderPackStore))]
    public void AStoreLocationIsAnAddressOrAFolder(string location, Type expected) =>
        Assert.IsType(expected, ContentServices.OpenStore(location));
}
