/*
 * Checks what GltfImporter makes of a glTF binary once it sits in a content package. Each test
 * hands GLB bytes to PackageWith, which zips them, opens the package and returns it, then loads
 * the template 'machine' and examines its objects, meshes and materials. xUnit builds a new
 * instance for each test, so the host, its data folder, the importer registry and the file cache
 * are not shared between tests.
 */
using SharpGLTF.Schema2;
using System.Numerics;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Content;

public sealed class GltfImporterTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AssetImporterRegistry importers = new();
    private readonly AssetFileCache files;

    public GltfImporterTests()
    {
        // The cache path needs the host's data folder, and a field initializer cannot read another
        // instance field, so the cache is built here.
        files = new AssetFileCache(Path.Combine(host.DataFolder, "cache"));
        importers.Register(new GltfImporter(files));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task AModelBecomesATemplateWithItsNodesMeshesMaterialsAndTags()
    {
        var package = await PackageWith(GlbFiles.Machine());

        var template = package.Load<Template>("machine")!;

        var root = template.Root;
        Assert.Equal(["Body", "Empty"], root.Transform.Children.Select(c => c.SceneObject.Name));
        var body = root.Transform.Find("Body")!;
        Assert.Equal("Maquete", body.SceneObject.Tag);
        Assert.Equal(new Vector3(1, 0.5f, -3), body.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), body.LocalScale);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of rounding error.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), body.LocalRotation) > 0.9999f);
        var wheel = root.Transform.Find("Body/Wheel")!;
        Assert.Equal((SceneObject.Untagged, new Vector3(0, -1, 0)), (wheel.SceneObject.Tag, wheel.LocalPosition));
        Assert.Null(root.Transform.Find("Empty")!.SceneObject.GetComponent<MeshRenderer>());

        var renderer = body.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(renderer.Mesh, wheel.SceneObject.GetComponent<MeshRenderer>()!.Mesh);
        var mesh = renderer.Mesh!;
        Assert.Equal((7, 3), (mesh.Vertices.Length, mesh.TriangleCount));
        // The two ranges of 6 and 3 indices add up to 9, which is the 3 triangles counted above;
        // the second range starts where the first ends.
        Assert.Equal([new SubMesh(0, 6), new SubMesh(6, 3)], mesh.SubMeshes);
        Assert.Equal(Vector3.UnitY, mesh.Normals.Span[4]);

        var (paint, decal) = (renderer.SharedMaterials[0]!, renderer.SharedMaterials[1]!);
        Assert.Equal(("Accent", new Color(0.9f, 0.4f, 0.1f, 1f), null), (paint.Name, paint.Color, paint.MainTexture));
        Assert.Equal("Decal", decal.Name);
        Assert.Equal(GlbFiles.Png, File.ReadAllBytes(decal.MainTexture!.FilePath!));
    }

    [Fact]
    public async Task ReleasingThePackageReleasesTheModelsMeshesMaterialsAndTextures()
    {
        var package = await PackageWith(GlbFiles.Machine());
        var template = package.Load<Template>("machine")!;
        var renderer = template.Root.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
        var upload = new Upload();
        // The mesh owns what is put in its backend handle, so releasing the package must dispose
        // this object too.
        renderer.Mesh!.BackendHandle = upload;

        package.Release();

        Assert.False(template.IsAlive);
        Assert.False(renderer.Mesh.IsAlive);
        Assert.All(renderer.SharedMaterials, m => Assert.False(m!.IsAlive));
        // The pattern is false both for a dead texture and for null, so a material that drops its
        // texture on release also passes.
        Assert.False(renderer.SharedMaterials[1]!.GetTexture(ShaderProperty.MainTexture) is { IsAlive: true });
        Assert.True(upload.Disposed);
    }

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
        // Two triangles share the diagonal from vertex 0 to vertex 2.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Indices.ToArray());
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitZ, n));
    }

    [Fact]
    public async Task BytesThatAreNotAModelAreReportedAndLoadAsNone()
    {
        // PackageWith asserts that opening succeeds, so the bad bytes come to light only in Load,
        // which returns null and logs one error.
        var package = await PackageWith("not a model"u8.ToArray());

        Assert.Null(package.Load<Template>("machine"));

        var error = Assert.Single(host.LogCapture.Messages(LogLevel.Error));
        Assert.StartsWith($"{package.Path}!models/machine.glb: cannot load the model 'machine': it is not a readable glTF binary", error);
    }

    private async Task<ContentPackage> PackageWith(byte[] glb)
    {
        var writer = new ContentPackageWriter("machine", "1");
        writer.Add("models/machine.glb", "machine", "model", glb);
        var path = Path.Combine(host.DataFolder, "machine.zip");
        writer.Write(path);
        var request = ContentPackage.Open(path, importers, host.Log);
        // Opening finishes asynchronously; the limit turns a hang into a failed test, and the
        // error is read only after completion.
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
