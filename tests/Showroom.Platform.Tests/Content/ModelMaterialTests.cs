/*
 * Checks that a glTF material's factors, alpha mode and per-vertex occlusion reach the Material
 * and Mesh unchanged or clamped to their range. Read turns glTF bytes into a template, either
 * directly or by baking them and reading the result, and Only picks the mesh renderer to inspect.
 * No package or importer is involved, so a refusal arrives as an InvalidDataException. The last
 * test works on Material alone, without a model.
 */
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Content.Models;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Content;

/// <summary>glTF's metallic-roughness materials and baked occlusion, read from glTF and through a baked model alike.</summary>
public sealed class ModelMaterialTests : IDisposable
{
    /// <summary>
    /// Holds the asset file cache that both readers and the baker are given; it is deleted with its
    /// contents after each test case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-materials-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A row gives a label, the material's JSON and the expected metallic, roughness, emission,
    /// alpha mode and cutoff. The last row shows the clamping to 0 to 1: metallic 1.7 becomes 1,
    /// roughness -0.3 becomes 0, an emission of 3 becomes 1 and a cutoff of 4 becomes 1.
    /// </summary>
    public static TheoryData<string, string, float, float, Color, AlphaMode, float> Materials => new()
    {
        // glTF's own defaults when the file says nothing: fully metallic and fully rough, opaque, cut at 0.5.
        { "nothing given", """{"name":"Plain"}""", 1f, 1f, Color.Black, AlphaMode.Opaque, 0.5f },
        { "factors", """{"name":"Paint","pbrMetallicRoughness":{"baseColorFactor":[0.8,0.2,0.1,1],"metallicFactor":0.25,"roughnessFactor":0.6},"emissiveFactor":[0.5,0.25,0]}""", 0.25f, 0.6f, new Color(0.5f, 0.25f, 0f), AlphaMode.Opaque, 0.5f },
        { "blended glass", """{"name":"Glass","alphaMode":"BLEND","pbrMetallicRoughness":{"baseColorFactor":[0.2,0.3,0.3,0.35],"metallicFactor":0,"roughnessFactor":0.05}}""", 0f, 0.05f, Color.Black, AlphaMode.Blend, 0.5f },
        { "a cut-out", """{"name":"Mesh","alphaMode":"MASK","alphaCutoff":0.3}""", 1f, 1f, Color.Black, AlphaMode.Mask, 0.3f },
        { "factors beyond their range", """{"name":"Wild","alphaMode":"MASK","alphaCutoff":4,"pbrMetallicRoughness":{"metallicFactor":1.7,"roughnessFactor":-0.3},"emissiveFactor":[3,0,0]}""", 1f, 0f, new Color(1f, 0f, 0f), AlphaMode.Mask, 1f },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void MaterialsKeepTheirFactorsWithGltfsDefaultsAndRangesInGltfAndBaked(string @case, string json, float metallic, float roughness, Color emission, AlphaMode mode, float cutoff)
    {
        foreach (var baked in (bool[])[false, true])
        {
            var material = Only(Read(GlbFiles.WithMaterial(json), baked)).SharedMaterials[0]!;

            var read = (material.GetFloat(ShaderProperty.Metallic), material.GetFloat(ShaderProperty.Roughness), material.GetColor(ShaderProperty.Emission), material.AlphaMode, material.AlphaCutoff);
            // Floats are compared exactly, without a tolerance, so baking may not round a factor.
            Assert.True((metallic, roughness, emission, mode, cutoff) == read, $"{@case} (baked: {baked}): {read}");
            // Only blending makes a material transparent; a cut-out counts as opaque.
            Assert.Equal(mode == AlphaMode.Blend, material.IsTransparent);
        }
    }

    [Fact]
    public void AnAlphaModeGltfDoesNotHaveIsRefused()
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(GlbFiles.WithMaterial("""{"name":"Odd","alphaMode":"GLASS"}"""), baked: false));

        Assert.StartsWith("it is not a readable glTF binary", error.Message);
    }

    [Fact]
    public void BakedOcclusionIsReadPerVertexAndAMeshWithoutItHasNone()
    {
        foreach (var baked in (bool[])[false, true])
        {
            // The three values belong to the three vertices in order; leaving them out gives an
            // empty span rather than a span of ones.
            var shaded = Only(Read(GlbFiles.WithMaterial("""{"name":"Paint"}""", [1f, 0.5f, 0.25f]), baked)).Mesh!;
            var open = Only(Read(GlbFiles.WithMaterial("""{"name":"Paint"}"""), baked)).Mesh!;

            Assert.Equal([1f, 0.5f, 0.25f], shaded.Occlusion.ToArray());
            Assert.True(open.Occlusion.IsEmpty, $"baked: {baked}");
        }
    }

    [Fact]
    public void OcclusionOutsideZeroToOneIsRefused()
    {
        // Unlike the material factors, an occlusion value out of range is refused and not clamped.
        var error = Assert.Throws<InvalidDataException>(() => Read(GlbFiles.WithMaterial("""{"name":"Paint"}""", [1f, 1.5f, 0f]), baked: false));

        Assert.Equal("Mesh 'Mesh 0' has the occlusion value 1.5; occlusion lies between 0 (no light reaches) and 1 (open).", error.Message);
    }

    [Fact]
    public void ABlendedMaterialIsDrawnWithTheTransparentItemsAndTheHologramStillAddsOverIt()
    {
        var glass = new Material(Shader.Lit) { AlphaMode = AlphaMode.Blend };
        // Taken after the initializer has set the alpha mode, so the check below counts only what
        // follows: the shader change adds one, while reading Blend and copying the material add
        // nothing.
        var version = glass.Version;

        Assert.Equal(BlendMode.Alpha, glass.Blend);
        glass.Shader = Shader.Hologram;
        // The shader's additive blending wins over the material's alpha mode, which is itself
        // kept, as the copy shows.
        Assert.Equal(BlendMode.Additive, glass.Blend);
        Assert.Equal(AlphaMode.Blend, new Material(glass).AlphaMode);
        Assert.Equal(version + 1, glass.Version);
        Assert.False(new Material(Shader.Lit) { AlphaMode = AlphaMode.Mask }.IsTransparent);
    }

    private static MeshRenderer Only(Template model) => model.Root.GetComponentInChildren<MeshRenderer>(includeInactive: true)!;

    /// <summary>
    /// The baked path uses one cache for baking and reading. Errors from either step reach the
    /// caller, since nothing is caught here.
    /// </summary>
    private Template Read(byte[] glb, bool baked)
    {
        var files = new AssetFileCache(folder);
        return baked
            ? BakedModelReader.Read(ModelBaker.Bake(glb, "machine", files), "machine", _ => { }, files)
            : GltfModelReader.Read(glb, "machine", _ => { }, files);
    }
}
