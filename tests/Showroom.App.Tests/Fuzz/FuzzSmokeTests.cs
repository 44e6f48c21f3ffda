using Showroom.Fuzz;
using Showroom.Platform.Hosting;

namespace Showroom.App.Tests.Fuzz;

/// <summary>
/// A short run of every fuzz target with a fixed seed: the inputs that once crashed or exhausted the app stay fixed.
/// The targets read the showroom's scene and data assets, whose loading touches process-wide state, so they do not
/// run beside the tests that run the real scene in this process.
/// </summary>
[Collection(Speed.InProcessShowroom.Name)]
public sealed class FuzzSmokeTests
{
    private static readonly string Content = ContentLocator.FindContentFolder() ?? throw new DirectoryNotFoundException("no content folder");

    public static TheoryData<string> Targets => [.. FuzzTargets.All(Content).Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(Targets))]
    public void ATargetTakesAFewThousandMutatedInputsWithoutAFault(string name)
    {
        var target = FuzzTargets.All(Content).Single(t => t.Name == name);
        try
        {
            var findings = new FuzzRunner(Content).Run(target, name == "package" ? 1000 : 3000, seed: 15);

            Assert.True(findings.Count == 0, string.Join("\n\n", findings.Take(3).Select(f => $"input {f.Index}: {f.What}")));
        }
        finally
        {
            (target as IDisposable)?.Dispose();
        }
    }
}
