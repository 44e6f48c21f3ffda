using BenchmarkDotNet.Attributes;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Bench;

/// <summary>
/// Instancing the sprayer's product template (29 objects with the showroom's components) into a world and
/// destroying it again; the world runs one frame after each destruction so that it does not grow.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class InstantiateBenchmarks
{
    private const string PackName = "sprayerlumo";

    private World world = null!;
    private ContentPackage package = null!;
    private Template template = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory) ?? throw new InvalidOperationException("No content folder above the benchmark.");
        var product = new ProductWorld(content);
        world = product.World;
        var request = ContentPackage.Open(Path.Combine(content, PackageCheck.StoreFolder, PackName + ".zip"), product.Importers, product.Log);
        SpinWait.SpinUntil(() => request.IsDone);
        package = request.Package ?? throw new InvalidOperationException(request.Error);
        template = package.Load<Template>(PackName) ?? throw new InvalidOperationException($"The pack has no template '{PackName}'.");
    }

    [GlobalCleanup]
    public void Cleanup() => package.Release();

    [Benchmark]
    public void InstantiateAndDestroy()
    {
        world.Destroy(world.Instantiate(template));
        world.RunFrame(1f / 60f);
    }
}
