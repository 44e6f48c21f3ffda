using Showroom.Platform.Raylib.Rendering;

namespace Showroom.App.Tests.Rendering;

/// <summary>
/// A moving view is drawn single-sampled and a still one multisampled; the view that comes to rest is drawn once
/// more, multisampled, although its print did not change, and then left on the screen.
/// </summary>
public sealed class MotionSamplingTests
{
    public static TheoryData<string, ulong[], bool[], string> Runs => new()
    {
        // The frames' scene prints, whether the interface changed on each, and each frame as drawn: M multisampled, S single-sampled, - skipped.
        { "a still view is drawn once", [1, 1, 1], [false, false, false], "M--" },
        { "a view coming to rest", [1, 2, 3, 3, 3], [false, false, false, false, false], "MSSM-" },
        { "one step of motion", [1, 2, 2, 2], [false, false, false, false], "MSM-" },
        { "motion that starts again before the still frame", [1, 2, 2, 3, 3, 3], [false, false, false, false, false, false], "MSMSM-" },
        { "the interface changes over a still view", [1, 1, 1], [false, true, false], "MM-" },
        { "the interface changes as the view comes to rest", [1, 2, 2, 2], [false, false, true, false], "MSM-" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EachFrameIsDrawnAsItsMotionAsks(string run, ulong[] scenes, bool[] interfaceChanged, string expected)
    {
        var sampling = new MotionSampling();
        var drawn = "";
        ulong? last = null;
        for (var i = 0; i < scenes.Length; i++)
        {
            sampling.Observe(scenes[i]);
            var changed = last != scenes[i] || interfaceChanged[i];
            last = scenes[i];
            if (changed || sampling.OwesStillFrame)
            {
                drawn += sampling.Moving ? "S" : "M";
                sampling.Drawn();
            }
            else
            {
                drawn += "-";
            }
        }

        Assert.True(expected == drawn, $"{run}: drawn {drawn}, expected {expected}");
    }
}
