/*
 * Runs the graph check over a temporary content folder that is created afresh for each test and
 * deleted after it.
 */
using Showroom.Platform.Animation;

namespace Showroom.Platform.Tests.Animation;

public sealed class StateGraphCheckTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("showroom-graphs-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void EveryGraphInTheAnimatorsFolderIsCheckedAndNamedByItsPath()
    {
        Directory.CreateDirectory(Path.Combine(content, "animators", "stage"));
        File.WriteAllText(Path.Combine(content, "animators", "stage", "broken.json"), "{ \"format\": 1,\n  \"layers\": [ }");

        var problems = new StateGraphCheck(StateHandlerTypes.Shared).Check(content).ToList();

        Assert.StartsWith("animators/stage/broken.json:2:", Assert.Single(problems));
    }

    /// <summary>
    /// The animators folder does not exist here, and the check must return no problems rather than
    /// throw.
    /// </summary>
    [Fact]
    public void ContentWithoutGraphsIsClean() => Assert.Empty(new StateGraphCheck(StateHandlerTypes.Shared).Check(content));
}
