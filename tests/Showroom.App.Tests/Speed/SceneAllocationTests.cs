using Showroom.Platform.Services;
using Xunit.Abstractions;

namespace Showroom.App.Tests.Speed;

/// <summary>
/// Frames of the real showroom allocate nothing once the start machine stands on the stage: a collection pause
/// in the middle of an orbit is what a visitor would feel. The visitor's round (orbit, enter a point, leave it)
/// is played three times and the later rounds are counted, so that code running for the first time in the
/// process (its types loaded, its lists grown to size) is not taken for a per-frame cost. Bytes are counted, not time,
/// so the result is the same on any machine.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class SceneAllocationTests(ITestOutputHelper output)
{
    private const double Round = 10.0;

    // One round, from its start: the machine stands still for a second, an orbit follows, at 4.5 s a point is
    // entered by the keyboard, at 8 s it is left.
    private const string RoundScript = """
        wait 1s
        drag 900 420 380 420 2s
        wait 1.5s
        key press Tab
        wait 3 frames
        key press Enter
        wait 3.4s
        key press Escape
        wait 2s
        """;

    // From and to, in seconds from the round's start, and what the visitor is doing. The frames of a key press are
    // left out: an action may log a line, which is a string.
    private static readonly (double From, double To, string Phase)[] Phases =
    [
        (0.0, 1.0, "idle"),
        (1.1, 3.0, "orbiting"),
        (4.7, 7.9, "entering a point"),
        (8.1, 9.9, "leaving the point"),
    ];

    [Fact]
    public void IdleOrbitingAndAPointEnteredAllocateNothingPerFrame()
    {
        var capture = new CapturingLogSink();
        using var showroom = new HeadlessShowroom(market: 0, capture);
        showroom.RunUntil(() => CameraSwitches(capture) >= 1, "its start machine's start point");
        showroom.Play(string.Join(Environment.NewLine, RoundScript, RoundScript, RoundScript));

        // Rounds 2 and 3 are counted and each phase takes the smaller: an allocation of every frame shows in both,
        // while something that happens once in a while on another thread (a pack or an index arriving) cannot.
        var rounds = new long[2, Phases.Length];
        var time = 0.0;
        while (time < 3 * Round)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            showroom.World.RunFrame(HeadlessShowroom.Step);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            time += HeadlessShowroom.Step;
            var round = (int)(time / Round) - 1;
            var within = time - ((round + 1) * Round);
            for (var i = 0; round is 0 or 1 && i < Phases.Length; i++)
            {
                if (within >= Phases[i].From && within < Phases[i].To)
                {
                    rounds[round, i] += allocated;
                }
            }
        }

        var bytes = Enumerable.Range(0, Phases.Length).Select(i => Math.Min(rounds[0, i], rounds[1, i])).ToArray();
        for (var i = 0; i < Phases.Length; i++)
        {
            output.WriteLine($"{Phases[i].Phase}: {bytes[i]} B");
        }

        // In each round the entered point's camera, then the start point's again.
        Assert.True(CameraSwitches(capture) >= 7, "the rounds did not enter and leave a point");
        Assert.All(Enumerable.Range(0, Phases.Length), i => Assert.True(bytes[i] == 0, $"{Phases[i].Phase} allocated {bytes[i]} B"));
    }

    private static int CameraSwitches(CapturingLogSink capture) =>
        capture.Entries.Count(entry => entry.Message.EndsWith("switches to its camera.", StringComparison.Ordinal));
}
