namespace Showroom.Tests.Catalogue;

public sealed class ProductFlowPropertyTests
{
    /// <summary>
    /// Random sessions, each from its own seed. The ordinary suite plays a few dozen; a longer run sets
    /// SHOWROOM_FLOW_RUNS (and SHOWROOM_FLOW_SEED for where to start), see docs/BENCHMARKS.md.
    /// </summary>
    [Fact]
    public void NoInterleavingOfVisitorActionsAndNetworkOutcomesLeavesTheStageEmptyWrongLockedOrSilent()
    {
        var first = Setting("SHOWROOM_FLOW_SEED", 1);
        var runs = Setting("SHOWROOM_FLOW_RUNS", 40);
        for (var seed = first; seed < first + runs; seed++)
        {
            using var run = new FlowRun(seed);
            run.Play();
        }
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var value) ? value : fallback;
}
