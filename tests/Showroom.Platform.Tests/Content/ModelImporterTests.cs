/*
 * Tests how a model in a content package becomes a template, both from glTF bytes and from the
 * baked form that ModelBaker makes of them. Many tests hand bytes to PackageWith, which packs them
 * as models/machine.glb and opens the package; Load then gives the template, or null with one
 * error in the host's log when the model is refused. Others call BakedModelReader or
 * BakedModelWriter directly and check the exception itself. HandMadeBakedModel and Patched supply
 * baked input with chosen faults. The host's data folder holds both the package and the texture
 * cache.
 */
using SharpGLTF.Schema2;
using System.Numerics;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Content.Models;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Content;

public sealed class ModelImporterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AssetImporterRegistry importers = new();
    /// <summary>
    /// Assigned in the constructor because its path comes from the host, and a C# field initializer
    /// cannot read another instance field. xUnit makes a new instance for each test case, so no two
    /// cases share a host, a registry or this cache object.
    /// </summary>
    private readonly AssetFileCache files;

    public ModelImporterTests()
    {
        files = new AssetFileCache(Path.Combine(host.DataFolder, "cache"));
        importers.Register(new ModelImporter(files));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// False loads the glTF bytes as they are and true bakes them first, so one set of assertions
    /// holds both readers to the same result.
    /// </summary>
    public static TheoryData<bool> BothFormats => new() { false, true };

    [Theory]
    [MemberData(nameof(BothFormats))]
    public async Task AModelBecomesATemplateWithItsNodesMeshesMaterialsAndTags(bool baked)
    {
        // Both forms go into the package under the same path and type, so the importer has only
        // the bytes to tell them apart.
        var package = await PackageWith(baked ? Bake(GlbFiles.Machine()) : GlbFiles.Machine());

        var template = package.Load<Template>("machine")!;

        var root = template.Root;
        Assert.Equal(["Body", "Empty"], root.Transform.Children.Select(c => c.SceneObject.Name));
        var body = root.Transform.Find("Body")!;
        Assert.Equal("Maquete", body.SceneObject.Tag);
        Assert.Equal(new Vector3(1, 0.5f, -3), body.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), body.LocalScale);
        // The dot product of two unit quaternions is 1 when they are equal and -1 when they differ
        // only in sign, so this also requires the sign to be kept.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), body.LocalRotation) > 0.9999f);
        var wheel = root.Transform.Find("Body/Wheel")!;
        Assert.Equal((SceneObject.Untagged, new Vector3(0, -1, 0)), (wheel.SceneObject.Tag, wheel.LocalPosition));
        Assert.Null(root.Transform.Find("Empty")!.SceneObject.GetComponent<MeshRenderer>());

        var renderer = body.SceneObject.GetComponent<MeshRenderer>()!;
        // Two nodes that use one mesh must share the instance, not hold equal copies.
        Assert.Same(renderer.Mesh, wheel.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        var mesh = renderer.Mesh!;
        Assert.Equal((7, 3), (mesh.Vertices.Length, mesh.TriangleCount));
        // Each submesh is a start and a count in the index list: indices 0 to 5, then 6 to 8, nine
        // in all for the three triangles above.
        Assert.Equal([new SubMesh(0, 6), new SubMesh(6, 3)], mesh.SubMeshes);
        Assert.Equal(Vector3.UnitY, mesh.Normals.Span[4]);

        var (paint, decal) = (renderer.SharedMaterials[0]!, renderer.SharedMaterials[1]!);
        Assert.Equal(("Accent", new Color(0.9f, 0.4f, 0.1f, 1f), null), (paint.Name, paint.Color, paint.MainTexture));
        Assert.Equal("Decal", decal.Name);
        // The texture is handed over as a file, and its bytes must be those of the embedded image,
        // not a re-encoded version.
        Assert.Equal(GlbFiles.Png, File.ReadAllBytes(decal.MainTexture!.FilePath!));
    }

    [Theory]
    [MemberData(nameof(BothFormats))]
    public async Task ReleasingThePackageReleasesTheModelsMeshesMaterialsAndTextures(bool baked)
    {
        var package = await PackageWith(baked ? Bake(GlbFiles.Machine()) : GlbFiles.Machine());
        var template = package.Load<Template>("machine")!;
        // Inactive objects are searched too, so the lookup does not depend on whether the
        // template's objects are active.
        var renderer = template.Root.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        var upload = new Upload();
        // Set by hand so that the test can see whether releasing the package also disposes the
        // handle a mesh holds.
        renderer.Mesh!.BackendHandle = upload;

        package.Release();

        Assert.False(template.IsAlive);
        Assert.False(renderer.Mesh.IsAlive);
        Assert.All(renderer.SharedMaterials, m => Assert.False(m!.IsAlive));
        // The pattern matches neither null nor a released texture, so both outcomes pass and only
        // a texture that is still alive fails.
        Assert.False(renderer.SharedMaterials[1]!.GetTexture(ShaderProperty.MainTexture) is { IsAlive: true });
        Assert.True(upload.Disposed);
    }

    /// <summary>
    /// The rows pair both index widths with interleaved and separate vertex data. The expected
    /// values are the same for all four, so none of these storage choices may show in the mesh.
    /// </summary>
    [Theory]
    [InlineData(IndexEncodingType.UNSIGNED_INT, false)]
    [InlineData(IndexEncodingType.UNSIGNED_SHORT, false)]
    [InlineData(IndexEncodingType.UNSIGNED_INT, true)]
    [InlineData(IndexEncodingType.UNSIGNED_SHORT, true)]
    public async Task EveryIndexEncodingAndVertexLayoutGivesTheSameMesh(IndexEncodingType encoding, bool interleaved)
    {
        var package = await PackageWith(GlbFiles.Quad(encoding, interleaved));

        var mesh = package.Load<Template>("machine")!.Root.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Mesh!;

        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)], mesh.Vertices.ToArray());
        // Triangles 0-1-2 and 0-2-3 share a diagonal and run counter-clockwise seen from +Z, which
        // agrees with the normals below.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Indices.ToArray());
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Theory]
    [MemberData(nameof(BothFormats))]
    public async Task ANodeWhosePoseIsAMatrixGetsItsTranslationRotationAndScale(bool baked)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then turn, then move. Three different scale factors make swapped axes visible.
        var pose = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(1, 0.5f, -3);
        var glb = GlbFiles.MatrixNode(pose);
        var package = await PackageWith(baked ? Bake(glb) : glb);

        var body = package.Load<Template>("machine")!.Root.Transform.Find("Body")!;

        Assert.Empty(host.LogCapture.Messages(LogLevel.Error));
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, -3), body.LocalPosition) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(2, 3, 4), body.LocalScale) < 1e-5f);
        // A quaternion and its negation are the same rotation, and taking a matrix apart may give
        // either, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, body.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public async Task BytesThatAreNotAModelAreReportedAndLoadAsNone()
    {
        // PackageWith asserts that the package opens without an error, so a bad model costs only
        // its own load and not the whole package.
        var package = await PackageWith("not a model"u8.ToArray());

        Assert.Null(package.Load<Template>("machine"));

        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.StartsWith($"{package.Path}!models/machine.glb: cannot load the model 'machine': it is not a readable glTF binary", error);
    }

    /// <summary>
    /// Each row holds a label for the failure text, a factory for the glTF bytes and a part of the
    /// expected error. In the chain, node 0 lies at depth 1, so node 128 at depth 129 is the first
    /// one beyond the bound, and it is the one reported although 20,000 nodes are given.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> NodeGraphsThatAreNoTree => new()
    {
        { "a node its own child", () => GlbFiles.WithNodes("""[{"children":[1]},{"children":[1,2]},{}]"""), "node 1 names node 1 as a child, which contains it: the nodes form a cycle" },
        { "a cycle through the root", () => GlbFiles.WithNodes("""[{"children":[1]},{"children":[0]}]"""), "node 1 names node 0 as a child, which contains it" },
        { "two parents", () => GlbFiles.WithNodes("""[{"children":[2]},{"children":[2]},{}]""", "[0,1]"), "node 2 has two parents (node 1 and node 0)" },
        { "a root also a child", () => GlbFiles.WithNodes("""[{"children":[1]},{}]""", "[0,1]"), "node 1 has two parents (the scene and node 0)" },
        { "a root listed twice", () => GlbFiles.WithNodes("[{}]", "[0,0]"), "the scene lists node 0 twice" },
        { "a chain 20,000 deep", () => GlbFiles.Chain(20_000), "node 128 lies at depth 129, beyond the bound for a model's node depth (128)" },
    };

    /// <summary>
    /// A stack overflow ends the whole test process and cannot be caught, so a cycle or an overlong
    /// chain has to surface as an ordinary logged error.
    /// </summary>
    [Theory]
    [MemberData(nameof(NodeGraphsThatAreNoTree))]
    public async Task NodesThatDoNotFormATreeAreRefusedInsteadOfOverflowingTheStack(string graph, Func<byte[]> glb, string expected)
    {
        var package = await PackageWith(glb());

        Assert.Null(package.Load<Template>("machine"));

        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.True(error.Contains(expected, StringComparison.Ordinal), $"{graph}: {error}");
    }

    [Fact]
    public async Task ATreeAsDeepAsTheBoundIsBuilt()
    {
        // Nodes 0 to 127 reach depth 128 exactly, which shows that the bound itself is still
        // allowed.
        var package = await PackageWith(GlbFiles.Chain(128));

        var template = package.Load<Template>("machine")!;

        Assert.NotNull(template.Root.Transform.Find(string.Join('/', Enumerable.Range(0, 128).Select(i => $"Node {i}"))));
    }

    [Fact]
    public void BakingTheSameModelTwiceGivesTheSameBytes()
    {
        // Each side builds and bakes the model afresh, so anything that varies between two bakes,
        // such as a time or a random id, would show up as a difference.
        Assert.Equal(Bake(GlbFiles.Machine()), Bake(GlbFiles.Machine()));
    }

    /// <summary>
    /// A baked file starts with four marker bytes, then the format number at offset 4 and the
    /// material count at offset 8. The expected texts give byte 4 for that count, so the reader's
    /// positions are counted from after the marker. Format 3 is the first number past the readable
    /// range.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedBakedModels => new()
    {
        { "cut short", bytes => bytes[..^5], "the file ends at byte" },
        { "a later format version", bytes => Patched(bytes, 4, 3), "it is a baked model of format 3; this build reads formats 1 to 2" },
        { "a count past the end", bytes => Patched(bytes, 8, int.MaxValue), "the material count at byte 4 is 2147483647, more than the" },
        { "a negative count", bytes => Patched(bytes, 8, -1), "the material count at byte 4 is -1" },
        { "bytes after the last node", bytes => [.. bytes, 0], "it holds 1 bytes after its last node" },
    };

    [Theory]
    [MemberData(nameof(DamagedBakedModels))]
    public async Task ADamagedBakedModelIsReportedAndLoadsAsNone(string damage, Func<byte[], byte[]> damaged, string expected)
    {
        var package = await PackageWith(damaged(Bake(GlbFiles.Machine())));

        Assert.Null(package.Load<Template>("machine"));

        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.True(error.Contains(expected, StringComparison.Ordinal), $"{damage}: {error}");
    }

    /// <summary>
    /// The hand-made model has one node, one mesh and one material, so 0 is the only valid mesh or
    /// material index. A parent of -1 means none and passes, while 1 and -2 name no earlier node. A
    /// mesh of -1 means no mesh, which clashes with the material that the node still lists.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, ".png", "node 'Part' names node 1 as its parent; a parent comes before its children")]
    [InlineData(-2, 0, 0, ".png", "node 'Part' names node -2 as its parent; a parent comes before its children")]
    [InlineData(-1, 3, 0, ".png", "node 'Part' names mesh 3 of 1")]
    [InlineData(-1, 0, 7, ".png", "node 'Part' names material 7 of 1")]
    [InlineData(-1, -1, 0, ".png", "node 'Part' has materials but no mesh")]
    [InlineData(-1, 0, 0, "/../../escape", "the texture of material 'Paint' has the file extension '/../../escape'; expected one like '.png'")]
    public async Task ABakedModelsReferencesAndNamesAreChecked(int parent, int mesh, int material, string extension, string expected)
    {
        var package = await PackageWith(HandMadeBakedModel(parent, mesh, material, extension));

        Assert.Null(package.Load<Template>("machine"));

        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.True(error.EndsWith(expected, StringComparison.Ordinal), error);
        // An extension that holds a path could steer where the texture is written, so the data
        // folder, cache included, is searched for a file of that name.
        Assert.Empty(Directory.EnumerateFiles(host.DataFolder, "*escape*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// A pose is ten floats: position, rotation as x, y, z, w, then scale. Index 7 is therefore the
    /// x scale, and a 2 at index 6 is a w that gives the rotation length 2. In the glTF rows, 1e39
    /// lies above the largest float, about 3.4e38, and the accessor's claim must be checked against
    /// its buffer before its elements are read.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> NonFiniteOrSkewedModels => new()
    {
        { "a NaN position", () => HandMadeBakedModel(-1, 0, 0, ".png", pose: [float.NaN, 0, 0, 0, 0, 0, 1, 1, 1, 1]), "node 'Part' has a position, rotation or scale that is not a finite number" },
        { "an infinite scale", () => HandMadeBakedModel(-1, 0, 0, ".png", pose: [0, 0, 0, 0, 0, 0, 1, float.PositiveInfinity, 1, 1]), "node 'Part' has a position, rotation or scale that is not a finite number" },
        { "a rotation of length 2", () => HandMadeBakedModel(-1, 0, 0, ".png", pose: [0, 0, 0, 0, 0, 0, 2, 1, 1, 1]), "node 'Part' has a rotation of length 2; a rotation is a unit quaternion" },
        { "an infinite vertex", () => HandMadeBakedModel(-1, 0, 0, ".png", vertexX: float.NegativeInfinity), "Mesh 'Triangle' has a vertex position that is not a finite number." },
        { "a glTF accessor claiming a hundred million positions over twelve bytes", () => GlbFiles.WithPositionCount(100_000_000), "accessor 0 claims 100000000 elements, more than its buffer holds" },
        { "a glTF translation beyond float range", () => GlbFiles.WithNodes("""[{"translation":[1e39,0,0]}]"""), "it is not a readable glTF binary" },
    };

    [Theory]
    [MemberData(nameof(NonFiniteOrSkewedModels))]
    public async Task NonFiniteNumbersAndSkewedRotationsInAModelAreRefused(string fault, Func<byte[]> model, string expected)
    {
        var package = await PackageWith(model());

        Assert.Null(package.Load<Template>("machine"));

        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.True(error.Contains(expected, StringComparison.Ordinal), $"{fault}: {error}");
    }

    [Fact]
    public void BytesShorterThanABakedModelsStartAreRefusedByTheReader()
    {
        // Two bytes cannot even hold the four-byte marker, so the reader has to check the length
        // before it compares the start.
        var error = Assert.Throws<InvalidDataException>(() => BakedModelReader.Read(Bake(GlbFiles.Machine())[..2], "machine", _ => { }, files));

        Assert.Equal("it does not start as a baked model does", error.Message);
    }

    [Fact]
    public void ABakedChainDeeperThanTheBoundIsRefused()
    {
        var root = new SceneObject("machine");
        var at = root.Transform;
        // N0 hangs on the root at depth 1, so N128 at depth 129 is the first node past the bound.
        // The writer accepts all 200 nodes; the refusal comes from the reader.
        for (var i = 0; i < 200; i++)
        {
            var node = new SceneObject($"N{i}");
            node.Transform.SetParent(at, worldPositionStays: false);
            at = node.Transform;
        }

        var baked = BakedModelWriter.Write(new Template(root));

        var error = Assert.Throws<InvalidDataException>(() => BakedModelReader.Read(baked, "machine", _ => { }, files));
        Assert.Equal("node 'N128' lies at depth 129, beyond the bound for a model's node depth (128)", error.Message);
    }

    [Fact]
    public void DamageAnywhereInABakedModelIsRefusedAsABadModelNeverWithAnotherException()
    {
        var good = Bake(GlbFiles.Machine());
        // The fixed seed repeats the same 3000 damaged files on each run, so a failure can be
        // reproduced.
        var random = new Random(5);
        for (var i = 0; i < 3000; i++)
        {
            // Damage goes into a fresh copy, so it does not pile up from round to round.
            var damaged = good.ToArray();
            // The upper end of Next is exclusive, so one to three bytes are overwritten.
            for (var j = random.Next(1, 4); j > 0; j--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            // A changed byte may still leave a readable model, for instance in a colour, so a
            // normal return passes as well. An exception of another type escapes the catch and
            // fails the test.
            try
            {
                BakedModelReader.Read(damaged, "machine", _ => { }, files);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void OnlyNodesWithMeshRenderersCanBeBaked()
    {
        var root = new SceneObject("machine");
        var node = new SceneObject("Lamp");
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The baked format has no place for a Light, so the writer must refuse the node instead of
        // silently dropping the component.
        node.AddComponent<Light>();

        var error = Assert.Throws<ArgumentException>(() => BakedModelWriter.Write(new Template(root)));

        Assert.Equal("The model node 'Lamp' has a Light; a baked model holds shown nodes with at most a mesh renderer each.", error.Message);
    }

    /// <summary>A baked model of one textured material, one triangle and one node whose references are given.</summary>
    private static byte[] HandMadeBakedModel(int parent, int mesh, int material, string extension, float[]? pose = null, float vertexX = 0)
    {
        using var buffer = new MemoryStream();
        using var writer = new BinaryWriter(buffer);
        // Texts are stored as a four-byte count of UTF-8 bytes followed by those bytes.
        // BinaryWriter's own string overload writes a different, variable-length prefix and would
        // not fit.
        void Text(string text)
        {
            writer.Write(System.Text.Encoding.UTF8.GetByteCount(text));
            writer.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }

        void Floats(params float[] values) => Array.ForEach(values, writer.Write);

        // The order of the writes from here on is the file format itself, so a moved or missing
        // one shifts everything after it. The marker is written as raw bytes without a length,
        // then come format 1 and the material count.
        writer.Write("SRMD"u8);
        writer.Write(1);
        writer.Write(1);
        Text("Paint");
        Text("lit");
        Floats(1, 0, 0, 1);
        Text(extension);
        writer.Write(GlbFiles.Png.Length);
        writer.Write(GlbFiles.Png);
        writer.Write(1);
        Text("Triangle");
        // Three vertices, three indices and one submesh, which starts at index 0 and covers 3
        // indices.
        writer.Write(3);
        writer.Write(3);
        writer.Write(1);
        writer.Write(0);
        writer.Write(3);
        // Positions and normals take three floats per vertex and the last block two, so the blocks
        // hold 9, 9 and 6 values for the three vertices.
        Floats(vertexX, 0, 0, 1, 0, 0, 0, 1, 0);
        Floats(0, 0, 1, 0, 0, 1, 0, 0, 1);
        Floats(0, 0, 1, 0, 0, 1);
        Array.ForEach([0, 1, 2], writer.Write);
        writer.Write(1);
        Text("Part");
        Text("");
        writer.Write(parent);
        // The default pose is the identity: no offset, a rotation with w = 1 and a scale of 1.
        Floats(pose ?? [0, 0, 0, 0, 0, 0, 1, 1, 1, 1]);
        writer.Write(mesh);
        writer.Write(1);
        writer.Write(material);
        // BinaryWriter passes its writes straight to the MemoryStream, so the array is complete
        // without a flush.
        return buffer.ToArray();
    }

    private byte[] Bake(byte[] glb) => ModelBaker.Bake(glb, "machine", files);

    /// <summary>
    /// Overwrites four bytes in a copy and leaves the given array alone. On a little-endian
    /// machine, Patched(bytes, 4, 3) puts 03 00 00 00 at offsets 4 to 7, the byte order
    /// BinaryWriter uses for an int.
    /// </summary>
    private static byte[] Patched(byte[] bytes, int offset, int value)
    {
        var copy = bytes.ToArray();
        BitConverter.GetBytes(value).CopyTo(copy, offset);
        return copy;
    }

    /// <summary>
    /// Writes a package with the bytes as its only entry and opens it with the importer registered
    /// above. The bytes are not checked here, so broken models get this far too. The time limit
    /// turns an open that never completes into a failure instead of a hung run.
    /// </summary>
    private async Task<ContentPackage> PackageWith(byte[] glb)
    {
        var writer = new ContentPackageWriter("machine", "1");
        writer.Add("models/machine.glb", "machine", "model", glb);
        var path = Path.Combine(host.DataFolder, "machine.zip");
        writer.Write(path);
        var request = ContentPackage.Open(path, importers, host.Log);
        await request.Completion.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(request.Error);
        return request.Package!;
    }

    private sealed class Upload : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
