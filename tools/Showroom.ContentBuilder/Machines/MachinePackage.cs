using System.Text;
using Showroom.ContentBuilder.Models;
using Showroom.Platform.Content;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The entries the builder makes for a product folder with a <c>machine.json</c>: the machine's model, its extra
/// parts, the marker model and the product template that mounts them, named after the package.
/// </summary>
public static class MachinePackage
{
    public static void AddTo(ContentPackageWriter package, string folder)
    {
        var definition = MachineDefinition.Read(folder);
        var name = package.Manifest.Name;
        var (model, extra) = Build(definition);
        var (modelFile, extraFile, markerFile) = ($"models/{name}.glb", $"models/{name}-extra.glb", "models/marker.glb");
        package.Add(modelFile, name + "-model", "model", GlbWriter.Write(model));
        package.Add(extraFile, name + "-extra", "model", GlbWriter.Write(extra));
        package.Add(markerFile, "marker", "model", GlbWriter.Write(MarkerModel.Build()));
        package.Add($"templates/{name}.json", name, "template", Encoding.UTF8.GetBytes(TemplateWriter.Write(name, definition, modelFile, extraFile, markerFile)));
    }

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
