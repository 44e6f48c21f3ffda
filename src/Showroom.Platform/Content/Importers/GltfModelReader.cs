using Showroom.Platform.Core;
using SharpGLTF.Schema2;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads binary glTF (.glb) as a template: the default scene's node tree becomes scene objects with the nodes'
/// names and transforms, meshes get a <see cref="Rendering.MeshRenderer"/> with one material per primitive, and
/// a node's <c>extras.tag</c> becomes the object's tag. glTF and the engine share their axes (+Y up,
/// right-handed), so nothing is converted.
/// </summary>
internal static class GltfModelReader
{
    /// <summary>The model; throws <see cref="InvalidDataException"/> saying what is wrong with the bytes.</summary>
    /// <param name="own">Receives each mesh, material and texture made, for releasing with the model.</param>
    public static Template Read(ReadOnlyMemory<byte> bytes, string name, Action<EngineObject> own, AssetFileCache files)
    {
        // The parser's full validation costs four times the parsing itself. It is skipped: whatever is wrong with
        // a file still surfaces, as an exception while parsing or while the tree is built, and is reported below.
        var settings = new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.Skip };
        try
        {
            var model = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes.ToArray()), settings);
            var scene = model.DefaultScene ?? throw new InvalidDataException("the glTF file has no scene");
            GltfNodeTree.Check(scene);
            var builder = new GltfSceneBuilder(own, files);
            var root = new SceneObject(name);
            foreach (var node in scene.VisualChildren)
            {
                builder.Build(node).Transform.SetParent(root.Transform, worldPositionStays: false);
            }

            return new Template(root);
        }
        catch (InvalidDataException)
        {
            throw;
        }

        // The parser and the accessors report bad files with exceptions of many kinds; whatever they throw, the
        // bytes are not a usable model.
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw new InvalidDataException($"it is not a readable glTF binary ({exception.Message})");
        }
    }
}
