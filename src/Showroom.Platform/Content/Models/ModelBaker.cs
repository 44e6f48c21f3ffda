using Showroom.Platform.Content.Importers;
using Showroom.Platform.Core;

namespace Showroom.Platform.Content.Models;

/// <summary>
/// Turns binary glTF into a baked model, as the content builder does for every model it packs: the glTF file
/// is read once, at build time, and the device makes meshes over the baked arrays where they lie.
/// </summary>
public static class ModelBaker
{
    /// <summary>The baked model; throws <see cref="InvalidDataException"/> saying what is wrong with the glTF bytes.</summary>
    /// <param name="files">Where the model's texture images are written while baking.</param>
    public static byte[] Bake(ReadOnlyMemory<byte> glb, string name, AssetFileCache files)
    {
        var made = new List<EngineObject>();
        var model = GltfModelReader.Read(glb, name, made.Add, files);
        try
        {
            return BakedModelWriter.Write(model);
        }
        finally
        {
            model.Release();
            made.ForEach(AssetRelease.Release);
        }
    }
}
