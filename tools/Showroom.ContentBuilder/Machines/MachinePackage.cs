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
        var spec = MachineSpec.Read(folder);
        var name = package.Manifest.Name;
        var (model, extra) = Build(spec);
        var (modelFile, extraFile, markerFile) = ($"models/{name}.glb", $"models/{name}-extra.glb", "models/marker.glb");
        var decal = DecalTexture.Draw(spec.Decal).Png;
        package.Add(modelFile, name + "-model", "model", GlbWriter.Write(model, decal));
        package.Add(extraFile, name + "-extra", "model", GlbWriter.Write(extra, null));
        package.Add(markerFile, "marker", "model", GlbWriter.Write(MarkerModel.Build(), null));
        package.Add($"templates/{name}.json", name, "template", Encoding.UTF8.GetBytes(TemplateWriter.Write(name, spec, modelFile, extraFile, markerFile)));
    }

    public static (ModelNode Model, ModelNode Extra) Build(MachineSpec spec)
    {
        var aspect = DecalTexture.Draw(spec.Decal).Aspect;
        return spec.Kind switch
        {
            MachineKind.Tractor => TractorModel.Build(spec, aspect),
            MachineKind.Harvester => HarvesterModel.Build(spec, aspect),
            MachineKind.Sugarcane => SugarcaneModel.Build(spec, aspect),
            MachineKind.Sprayer => SprayerModel.Build(spec, aspect),
            MachineKind.Planter => PlanterModel.Build(spec, aspect),
            _ => throw new InvalidDataException($"the machine kind {spec.Kind} has no model"),
        };
    }
}
