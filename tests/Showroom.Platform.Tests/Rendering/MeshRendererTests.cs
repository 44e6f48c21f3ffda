/*
 * Tests how a mesh renderer manages shared and per-renderer materials, and how it computes its
 * world bounds. Reading Material makes an instance that belongs to the renderer, which from then
 * on takes the place of the shared asset. Assigning SharedMaterials or destroying the object
 * releases that instance, while the shared asset stays alive.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Rendering;

public sealed class MeshRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Mesh cube = new MeshBuilder().AddBox(Vector3.One, Matrix4x4.Identity).Build("cube");

    public void Dispose() => host.Dispose();

    [Fact]
    public void RenderersSharingAnAssetEachGetTheirOwnInstance()
    {
        var shared = new Material(Shader.Lit, "Paint");
        var first = Renderer("first", shared);
        var second = Renderer("second", shared);

        var firstInstance = first.Material!;
        firstInstance.Color = new Color(1, 0, 0);
        // The second instance is made after the first was painted red, so its white color shows
        // that it was copied from the untouched asset.
        var secondInstance = second.Material!;

        Assert.NotSame(shared, firstInstance);
        Assert.NotSame(firstInstance, secondInstance);
        Assert.Same(firstInstance, first.Materials[0]);
        Assert.Equal("Paint (Instance)", firstInstance.Name);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.White, secondInstance.Color);
    }

    [Fact]
    public void OnceInstancedTheRendererDrawsAndReportsItsInstances()
    {
        var shared = new Material(Shader.Lit);
        var renderer = Renderer("r", shared);

        // This has to be checked before Material is read, since that read replaces what
        // SharedMaterial returns.
        Assert.Same(shared, renderer.SharedMaterial);
        var instance = renderer.Material;

        Assert.Same(instance, renderer.SharedMaterial);
    }

    [Fact]
    public void AssigningSharedMaterialsReleasesTheInstances()
    {
        var renderer = Renderer("r", new Material(Shader.Lit));
        var instance = renderer.Material!;
        var replacement = new Material(Shader.UnlitFade);

        renderer.SharedMaterials = [replacement];

        Assert.False(instance.IsAlive);
        Assert.Same(replacement, renderer.SharedMaterial);
        // The earlier instance is gone, so this read makes a new one from the replacement and does
        // not return the asset itself.
        Assert.NotSame(replacement, renderer.Material);
    }

    [Fact]
    public void DestroyingTheRendererReleasesItsInstancesButNotTheSharedAsset()
    {
        var shared = new Material(Shader.Lit);
        var renderer = Renderer("r", shared);
        var instance = renderer.Material!;

        // The renderer owns its instance and must release it here, but other renderers may still
        // use the shared material.
        host.World.Destroy(renderer.SceneObject);

        Assert.False(instance.IsAlive);
        Assert.True(shared.IsAlive);
    }

    [Fact]
    public void WorldBoundsFollowTheTransform()
    {
        var renderer = Renderer("r", new Material(Shader.Lit));
        renderer.Transform.LocalPosition = new Vector3(5, 0, 0);
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);

        // The unit cube spans -0.5 to 0.5. Scaling x by 2 gives -1 to 1, and moving it by 5 gives
        // 4 to 6; y and z stay as they were.
        var bounds = renderer.WorldBounds;

        Assert.Equal(new Vector3(4, -0.5f, -0.5f), bounds.Min);
        Assert.Equal(new Vector3(6, 0.5f, 0.5f), bounds.Max);
    }

    private MeshRenderer Renderer(string name, Material material)
    {
        var renderer = host.World.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = cube;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
