using Showroom.Platform.Services;
using Xunit.Abstractions;

namespace Showroom.App.Tests.Speed;

/// <summary>
/// Frames of the real showroom allocate nothing once the start machine stands on the stage: a collection pause
/// in the middle of an orbit is what a visitor would feel. The visitor's round (orbit, enter a point, leave it)
/// is played twice and the second round is counted, so that code running for the first time in the process
/// (its types loaded, its lists grown to size) is not taken for a per-frame cost. Bytes are counted, not time,
/// so the result is the same on any machine.
/// </summary>
public sealed class SceneAllocationTests(ITestOutputHelper output)
{
    private const double Round = 10.0;
    private const double FirstRound = 8.0;

    // One round, from its start: at 0 s the machine stands still, at 1 s an orbit begins, at 4.5 s a point is
    // entered by the keyboard, at 8 s it is left.
    private static readonly string RoundScript = """
        at {0}s
        drag 900 420 380 420 2s
        at {1}s
        key press Tab
        wait 3 frames
        key press Enter
        at {2}s
        key press Escape
        """;

    // From and to, in seconds from the round's start, and what the visitor is doing. The frames of a key press are
    // left out: an action may log a line, which is a string.
    private static readonly (double From, double To, string Phase)[] Phases =
    [
        (0.0, 1.0, "idle"),
        (1.1, 3.0, "orbiting"),
        (4.6, 7.9, "entering a point"),
        (8.1, 10.0, "leaving the point"),
    ];

    [Fact]
    public void IdleOrbitingAndAPointEnteredAllocateNothingPerFrame()
    {
        var capture = new CapturingLogSink();
        using var showroom = new HeadlessShowroom(market: 0, Script(FirstRound) + Script(FirstRound + Round), capture);
        var second = FirstRound + Round;
        var bytes = new long[Phases.Length];
        var time = 0.0;
        while (time < second + Round)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            showroom.World.RunFrame(HeadlessShowroom.Step);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            time += HeadlessShowroom.Step;
            for (var i = 0; i < Phases.Length; i++)
            {
                if (time >= second + Phases[i].From && time < second + Phases[i].To)
                {
                    bytes[i] += allocated;
                }
            }
        }

        for (var i = 0; i < Phases.Length; i++)
        {
            output.WriteLine($"{Phases[i].Phase}: {bytes[i]} B");
        }

        Assert.Contains(capture.Entries, entry => entry.Message.Contains("Placing 'tractor-vanta'", StringComparison.Ordinal));
        // The start point's camera, then in each round the entered point's and the start point's again.
        Assert.True(capture.Entries.Count(entry => entry.Message.EndsWith("switches to its camera.", StringComparison.Ordinal)) >= 5,
            "the rounds did not enter and leave a point");
        Assert.All(Enumerable.Range(0, Phases.Length), i => Assert.True(bytes[i] == 0, $"{Phases[i].Phase} allocated {bytes[i]} B"));
    }

    private static string Script(double start) => Environment.NewLine + string.Format(System.Globalization.CultureInfo.InvariantCulture, RoundScript,
        start + 1.0, start + 4.5, start + 8.0);
}
