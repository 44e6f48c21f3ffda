using System.Text;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads "template" entries: template files in the scene-file format. <c>{"file": "path"}</c> names an entry of
/// the same package; each <see cref="ModelMount"/> then receives its model's nodes as children. Problems (a
/// component type this build does not know, a wrong field) are logged one line each and the rest still loads.
/// </summary>
public sealed class TemplateImporter(SceneFileOptions options, Log log) : IAssetImporter
{
    public string AssetType => "template";

    public Type AssetClass => typeof(Template);

    public EngineObject Import(AssetSource source)
    {
        ContentLimits.Text.Check("the template", source.Bytes.Length);
        var packageOptions = new SceneFileOptions(options.Types, options.Assets);
        packageOptions.FileResolvers.Add(new PackageFileResolver(source.Package));
        packageOptions.FileResolvers.AddRange(options.FileResolvers);
        var read = SceneLoader.ReadTemplate(Encoding.UTF8.GetString(source.Bytes.Span), source.Location, packageOptions);
        foreach (var problem in read.Problems)
        {
            log.Error(problem.ToString());
        }

        var template = read.Template ?? throw new InvalidDataException("the template file has no top-level object");
        template.Name = source.Entry.Name;
        Mount(template.Root);
        return template;
    }

    private static void Mount(SceneObject sceneObject)
    {
        // Children are listed before mounting so that mounted nodes are not searched for mounts themselves.
        var children = sceneObject.Transform.Children.ToList();
        if (sceneObject.GetComponent<ModelMount>() is { Model: { IsAlive: true } model })
        {
            foreach (var node in model.Root.Transform.Children)
            {
                sceneObject.Transform.AddChildDetached(ObjectCloner.Clone(node.SceneObject).Transform);
            }
        }

        foreach (var child in children)
        {
            Mount(child.SceneObject);
        }
    }
}
