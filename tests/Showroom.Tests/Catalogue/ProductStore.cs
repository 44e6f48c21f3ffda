using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// A real folder pack store in a temporary folder, holding one package per pack: a template named like the pack
/// (a product root with a child "Body") and any extra entries a test asks for. Adding a pack again replaces it.
/// </summary>
public sealed class ProductStore
{
    private readonly Dictionary<string, ContentPackageWriter> packages = new(StringComparer.Ordinal);

    public ProductStore(HeadlessHost host)
    {
        Folder = Path.Combine(host.DataFolder, "store");
        var types = new SceneTypeRegistry();
        types.Register(typeof(Showroom.Catalogue.AssetPackAsyncLoader).Assembly);
        types.Register(typeof(Platform.Core.World).Assembly);
        Importers.Register(new TemplateImporter(new SceneFileOptions(types), host.Log));
        Importers.Register(new TextAssetImporter());
        Host = host;
    }

    public string Folder { get; }

    public AssetImporterRegistry Importers { get; } = new();

    private HeadlessHost Host { get; }

    public ProductStore Add(string pack, string rootComponents = "", string? templateName = null, params (string Path, string Name, string Type, string Text)[] extras)
    {
        var writer = new ContentPackageWriter(pack, "1");
        var template = $$"""
            { "format": 1, "objects": [ { "name": "{{pack}}", "components": [ {{rootComponents}} ], "children": [ { "name": "Body" } ] } ] }
            """;
        writer.Add($"templates/{pack}.template.json", templateName ?? pack, "template", System.Text.Encoding.UTF8.GetBytes(template));
        foreach (var (path, name, type, text) in extras)
        {
            writer.Add(path, name, type, System.Text.Encoding.UTF8.GetBytes(text));
        }

        packages[pack] = writer;
        return this;
    }

    /// <summary>Writes the store and returns a delivery over it whose device cache is the host's data folder.</summary>
    public SettledDelivery Build()
    {
        PackStoreWriter.Write(Folder, packages.Values);
        return new SettledDelivery(new AssetDelivery(new FolderPackStore(Folder), Host.DataFolder, Importers, Host.Log));
    }
}
