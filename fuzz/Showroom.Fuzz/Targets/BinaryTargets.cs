/*
 * Feeds damaged bytes to the readers of packages, baked models and binary glTF. The two model
 * targets catch InvalidDataException as the promised refusal and let other exceptions out as
 * findings, while the package target catches nothing, since a refusal there shows as a request
 * without a package. Each target owns a scratch folder that comes into being when a path in it is
 * first needed. Dispose deletes that folder, so it must follow the last call of Seeds or Run.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Content.Models;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.Fuzz.Targets;

/// <summary>
/// Whole package files, opened as the delivery opens them and every asset loaded: a damaged package is refused
/// with a reason and a damaged asset is logged, never thrown.
/// </summary>
public sealed class PackageTarget : IFuzzTarget, IDisposable
{
    private readonly ScratchFolder scratch = new();
    private readonly Log log = new(new CapturingLogSink());
    private AssetImporterRegistry? importers;

    private string Folder => scratch.Path;

    /// <summary>
    /// Built on first use and then kept for all inputs. Building it in a field initializer would
    /// create the scratch folder even for a target that is listed but not run.
    /// </summary>
    private AssetImporterRegistry Importers =>
        importers ??= ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), new AssetFileCache(Path.Combine(Folder, "cache")), log);

    public string Name => "package";

    public bool IsText => false;

    /// <summary>A small package made here, and the smallest pack of the store.</summary>
    public IReadOnlyList<byte[]> Seeds(string contentFolder)
    {
        // The writer produces a package in the current format, so at least one seed exists even
        // when the store has no packs. Its two entries differ in type, and the template has a
        // nested child.
        var writer = new ContentPackageWriter("seed", "1");
        writer.Add("templates/seed.json", "seed", "template", ContentSeeds.Text("""{ "format": 1, "objects": [ { "name": "Seed", "children": [ { "name": "Cab" } ] } ] }"""));
        writer.Add("notes/readme.txt", "readme", "text", ContentSeeds.Text("Olá"));
        var path = Path.Combine(Folder, "seed.zip");
        writer.Write(path);
        return [File.ReadAllBytes(path), .. ContentSeeds.Packs(contentFolder).Take(1).Select(File.ReadAllBytes)];
    }

    public void Run(byte[] input)
    {
        var path = Path.Combine(Folder, "input.zip");
        // Each input overwrites the same file, so two runs on one instance must not overlap.
        File.WriteAllBytes(path, input);
        var request = ContentPackage.Open(path, Importers, log);
        // Blocks until the opening has ended, so that Package can be read and the next input can
        // reuse the path.
        request.Completion.Wait();
        // Package is null after a refusal, which is a normal outcome here. Otherwise loading the
        // assets takes the damaged bytes on into the importers, and Release comes before the file
        // is overwritten.
        if (request.Package is { } package)
        {
            package.LoadAll<EngineObject>();
            package.Release();
        }
    }

    public void Dispose() => scratch.Dispose();
}

/// <summary>Baked models, taken from the store's packs.</summary>
public sealed class BakedModelTarget : IFuzzTarget, IDisposable
{
    private readonly ScratchFolder scratch = new();
    private AssetFileCache? files;

    private AssetFileCache Files => files ??= new AssetFileCache(Path.Combine(scratch.Path, "cache"));

    public string Name => "baked";

    public bool IsText => false;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) => ContentSeeds.PackEntries(contentFolder, name => name.EndsWith(".model", StringComparison.Ordinal), 3);

    public void Run(byte[] input)
    {
        try
        {
            // The model read is discarded, as only an escaping exception matters. The empty
            // callback drops whatever the reader passes to it.
            BakedModelReader.Read(input, "fuzz", _ => { }, Files);
        }
        catch (InvalidDataException)
        {
        }
    }

    public void Dispose() => scratch.Dispose();
}

/// <summary>Binary glTF, from a small model made here: a textured quad under a node with a child.</summary>
public sealed class GltfTarget : IFuzzTarget, IDisposable
{
    /// <summary>
    /// The texture of the seed model, embedded so that building the seed needs no image file.
    /// </summary>
    private static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP438DwHwAGgAJ/EEwb4QAAAABJRU5ErkJggg==");

    private readonly ScratchFolder scratch = new();
    private AssetFileCache? files;

    private AssetFileCache Files => files ??= new AssetFileCache(Path.Combine(scratch.Path, "cache"));

    public string Name => "gltf";

    public bool IsText => false;

    public IReadOnlyList<byte[]> Seeds(string contentFolder)
    {
        var model = ModelRoot.CreateModel();
        var paint = model.CreateMaterial("Paint");
        paint.InitializePBRMetallicRoughness();
        paint.FindChannel("BaseColor")!.Value.SetTexture(0, model.UseImage(new SharpGLTF.Memory.MemoryImage(Png)));
        var mesh = model.CreateMesh("Quad");
        var quad = mesh.CreatePrimitive();
        // The corners of a unit square at z = 0, in order around its edge.
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        var accessor = model.CreateAccessor();
        // Three floats per corner make 12 bytes, so the view holds 48 bytes, and the count of 4
        // must agree with that.
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(positions.AsSpan()).ToArray()), 0, 4, new SharpGLTF.Memory.AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        quad.SetVertexAccessor("POSITION", accessor);
        var indices = model.CreateAccessor();
        // Two triangles, 0-1-2 and 0-2-3, share the diagonal from corner 0 to corner 2. The count
        // of 6 must match the array.
        indices.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(new uint[] { 0, 1, 2, 0, 2, 3 }.AsSpan()).ToArray()), 0, 6, IndexEncodingType.UNSIGNED_INT);
        quad.SetIndexAccessor(indices);
        quad.Material = paint;
        var body = model.UseScene("Scene").CreateNode("Body");
        body.Mesh = mesh;
        // The child reuses the parent's mesh, so the seed also has two nodes pointing at one mesh.
        body.CreateNode("Wheel").Mesh = mesh;
        return [[.. model.WriteGLB()]];
    }

    public void Run(byte[] input)
    {
        try
        {
            GltfModelReader.Read(input, "fuzz", _ => { }, Files);
        }
        catch (InvalidDataException)
        {
        }
    }

    public void Dispose() => scratch.Dispose();
}
