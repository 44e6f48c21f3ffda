/*
 * Checks how scene templates in a package refer to the package's other entries. Template wraps one
 * JSON object in a package that also holds a model and a text, Open opens it with the importers
 * registered in the constructor, and the tests load 'harvester' and look at the resulting objects
 * and the log. Loading the template pulls in the mounted model, which belongs to the same package
 * and goes when it is released.
 */
using System.Text;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Content;

public sealed class PackageTemplateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AssetImporterRegistry importers = new();

    public PackageTemplateTests()
    {
        importers.Register(new TemplateImporter(new SceneFileOptions(SceneTypeRegistry.Default), host.Log));
        importers.Register(new ModelImporter(new AssetFileCache(Path.Combine(host.DataFolder, "cache"))));
        // Needed so that 'notes/readme.txt' is a known entry of the wrong kind, not one without an
        // importer.
        importers.Register(new TextAssetImporter());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task AMountedModelBecomesChildrenOfItsObjectAndDiesWithThePackage()
    {
        var package = await Open(Template("""
            { "name": "Harvester", "children": [
              { "name": "Body", "components": [ { "type": "ModelMount", "fields": { "Model": { "file": "models/machine.glb" } } } ],
                "children": [ { "name": "Camera Point" } ] } ] }
            """));

        var template = package.Load<Template>("harvester")!;

        var body = template.Root.Transform.Find("Body")!;
        // The object's own child stays first and the model's top nodes follow it; the second
        // 'Body' is a node of the model, hence paths such as 'Body/Body/Wheel' from the harvester.
        Assert.Equal(["Camera Point", "Body", "Empty"], body.Children.Select(c => c.SceneObject.Name));
        var mesh = body.Find("Body/Wheel")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var instance = host.World.Instantiate(template);
        // Instances share the template's mesh, so releasing the package ends it for them as well.
        Assert.Same(mesh, instance.Transform.Find("Body/Body/Wheel")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Empty(host.LogCapture.Messages(LogLevel.Error));

        package.Release();
        Assert.False(template.IsAlive || mesh.IsAlive);
    }

    /// <summary>
    /// The last row would name an existing entry if '..' were dropped, so entry paths are compared
    /// as written. The third refers to the template being loaded.
    /// </summary>
    public static TheoryData<string, string> BadFileReferences => new()
    {
        { """{ "file": "models/missing.glb" }""", "has no entry 'models/missing.glb'" },
        { """{ "file": "notes/readme.txt" }""", "is a text entry, which does not load as Template" },
        { """{ "file": "templates/harvester.json" }""", "names itself" },
        { """{ "file": "../models/machine.glb" }""", "has no entry '../models/machine.glb'" },
    };

    [Theory]
    [MemberData(nameof(BadFileReferences))]
    public async Task AFileReferenceOutsideThePackagesEntriesIsAProblemAndTheRestLoads(string reference, string problem)
    {
        var package = await Open(Template($$"""
            { "name": "Harvester", "components": [ { "type": "ModelMount", "fields": { "Model": {{reference}} } } ], "children": [ { "name": "Cab" } ] }
            """));

        var template = package.Load<Template>("harvester")!;

        // Only 'Cab' is left: the bad mount adds no children and does not stop the load.
        Assert.Equal(["Cab"], template.Root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Contains(host.LogCapture.Messages(LogLevel.Error), line => line.Contains(problem, StringComparison.Ordinal));
    }

    private string Template(string root)
    {
        var writer = new ContentPackageWriter("harvester", "1");
        writer.Add("templates/harvester.json", "harvester", "template", Encoding.UTF8.GetBytes($$"""{ "format": 1, "objects": [ {{root}} ] }"""));
        writer.Add("models/machine.glb", "machine", "model", GlbFiles.Machine());
        writer.Add("notes/readme.txt", "readme", "text", Encoding.UTF8.GetBytes("Amber."));
        var path = Path.Combine(host.DataFolder, "harvester.zip");
        writer.Write(path);
        return path;
    }

    private async Task<ContentPackage> Open(string path)
    {
        var request = ContentPackage.Open(path, importers, host.Log);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        return request.Package!;
    }
}
