/*
 * Tests that the M key toggles the reduced-motion setting on the frame it goes down and not while
 * it stays held.
 */
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Tests.Interaction;
using Showroom.Utilities;

namespace Showroom.Tests.Utilities;

public sealed class ReducedMotionSwitchTests
{
    [Fact]
    public void EachPressOfTheKeySwitchesTheSettingOnce()
    {
        using var scene = new InteractionScene();
        scene.Object("Switch").AddComponent<ReducedMotionSwitch>();
        var application = scene.World.Services.Require<Application>();
        var seen = new List<bool>();

        // One entry per frame. The key goes down in frames 1 and 4, so the setting turns on in
        // frame 1, survives the held and released frames 2 and 3, and turns off in frame 4.
        foreach (var held in new[] { true, true, false, true, false })
        {
            if (held)
            {
                scene.Devices.Keys.Add(Key.M);
            }
            else
            {
                scene.Devices.Keys.Remove(Key.M);
            }

            scene.Host.Step();
            seen.Add(application.ReducedMotion);
        }

        Assert.Equal([true, true, true, false, false], seen);
    }
}
