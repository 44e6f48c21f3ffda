using Showroom.Platform.Services;

namespace Showroom.App.Tests.Speed;

/// <summary>How soon the visitor can touch the first machine: its entrance on the empty stage, counted in frames of a fixed step.</summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class StageEntranceTests
{
    [Fact]
    public void TheStartMachineOnTheEmptyStageIsTouchableAFifthOfASecondAfterItIsPlaced()
    {
        var capture = new CapturingLogSink();
        using var showroom = new HeadlessShowroom(market: 0, capture);
        showroom.RunUntil(() => Logged(capture, "Placing 'tractor-vanta'"), "placing its start machine");

        var placed = showroom.World.Time.FrameCount;
        showroom.RunUntil(() => Logged(capture, "switches to its camera."), "its start machine's start point");
        var frames = showroom.World.Time.FrameCount - placed;

        // 0.2 s is 12 frames of 1/60 s; one more where the clip's end falls just after a frame.
        Assert.InRange(frames, 12, 13);
    }

    private static bool Logged(CapturingLogSink capture, string text) =>
        capture.Entries.Any(entry => entry.Message.Contains(text, StringComparison.Ordinal));
}
