using Showroom.ContentBuilder;
using Showroom.Platform.Content;
using Showroom.Platform.Hosting;
using Showroom.Scene;

namespace Showroom.App.Tests.Content;

public sealed class BuiltStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"showroom-store-{Guid.NewGuid():N}");
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void PackingTheProductsAgainGivesTheBuiltStoreByteForByte()
    {
        var errors = new StringWriter();

        var exit = PackStage.Run(Path.Combine(content, "products"), folder, TextWriter.Null, errors);

        Assert.True(exit == 0, errors.ToString());
        var committed = Path.Combine(content, PackageCheck.StoreFolder);
        Assert.Equal(Files(committed), Files(folder));
        foreach (var file in Files(folder))
        {
            Assert.True(File.ReadAllBytes(Path.Combine(committed, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, file))),
                $"{file} differs from the built store: build the app again, or run the content builder's pack stage.");
        }
    }

    [Fact]
    public void TheBuiltStoreHasNoProblemsButTheComponentTypesStillToBeBuilt()
    {
        var problems = new PackageCheck(ShowroomTypes.Registry).Check(content);

        Assert.All(problems, problem => Assert.Contains("unknown component type", problem, StringComparison.Ordinal));
    }

    private static string[] Files(string store) =>
        [.. Directory.GetFiles(store).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
}
