using System.Text;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads "template" entries: template files in the scene-file format. Problems (a component type this build
/// does not know, a wrong field) are logged one line each and the rest of the template still loads.
/// </summary>
public sealed class TemplateImporter(SceneFileOptions options, Log log) : IAssetImporter
{
    public string AssetType => "template";

    public Type AssetClass => typeof(Template);

    public EngineObject Import(AssetSource source)
    {
        var read = SceneLoader.ReadTemplate(Encoding.UTF8.GetString(source.Bytes.Span), source.Location, options);
        foreach (var problem in read.Problems)
        {
            log.Error(problem.ToString());
        }

        var template = read.Template ?? throw new InvalidDataException("the template file has no top-level object");
        template.Name = source.Entry.Name;
        return template;
    }
}
