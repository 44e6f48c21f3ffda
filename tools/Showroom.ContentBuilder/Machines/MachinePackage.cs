using System.Text;
using Showroom.ContentBuilder.Models;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The entries the builder makes for a product folder with a <c>machine.json</c>: the machine's model, its extra
/// parts, the marker model and the product template that mounts them, named after the package.
/// </summary>
public static class MachinePackage
{
    // Where baking writes a model's texture images; the machines have none, so nothing is written here.
    private static readonly AssetFileCache BakeFiles = new(Path.Combine(Path.GetTempPath(), "showroom-bake-cache"));

    public static void AddTo(ContentPackageWriter package, string folder)
    {
        var definition = MachineDefinition.Read(folder);
        var name = package.Manifest.Name;
        var (model, extra) = Build(definition);
        PointSubjects.Check(definition, model, extra, Path.Combine(folder, MachineDefinition.FileName));
        var (modelFile, extraFile, markerFile) = ($"models/{name}.model", $"models/{name}-extra.model", "models/marker.model");
        package.Add(modelFile, name + "-model", "model", Baked(model, name + "-model"));
        package.Add(extraFile, name + "-extra", "model", Baked(extra, name + "-extra"));
        package.Add(markerFile, "marker", "model", Baked(MarkerModel.Build(), "marker"));
        string? fieldFile = null;
        if (definition.Points.Any(p => p.Field))
        {
            fieldFile = "models/field.model";
            package.Add(fieldFile, "field", "model", Baked(FieldModel.Build(definition.Width > 0 ? definition.Width : TemplateWriter.DefaultBoomWidth), "field"));
        }

        var withTour = package.Manifest.Entries.Any(e => e.Path == Narration.TourTimelineWriter.FileName);
        package.Add($"templates/{name}.json", name, "template", Encoding.UTF8.GetBytes(TemplateWriter.Write(name, definition, modelFile, extraFile, markerFile, withTour, fieldFile)));
    }

    /// <summary>
    /// The model written as glTF, the format other tools read, then baked into the engine's layout, which the
    /// device reads without parsing.
    /// </summary>
    private static byte[] Baked(ModelNode model, string name) => ModelBaker.Bake(GlbWriter.Write(model), name, BakeFiles);

    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        return definition.Kind switch
        {
            MachineKind.Tractor => TractorModel.Build(definition),
            MachineKind.Harvester => HarvesterModel.Build(definition),
            MachineKind.Sugarcane => SugarcaneModel.Build(definition),
            MachineKind.Sprayer => SprayerModel.Build(definition),
            MachineKind.Planter => PlanterModel.Build(definition),
            _ => throw new InvalidDataException($"the machine kind {definition.Kind} has no model"),
        };
    }
}
