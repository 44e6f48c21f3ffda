/*
 * Checks that SceneAreas keeps its scene loading out of this process's static state, using a
 * localization lookup as the probe.
 */
using Showroom.App.Tests.Speed;
using Showroom.Localization;

namespace Showroom.App.Tests.EndToEnd;

[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class SceneAreasTests
{
    [Fact]
    public void ReadingAnAreaLoadsTheSceneWithoutTouchingTheProcessStateOfTheInProcessShowroom()
    {
        // Precondition: texts loaded earlier would make the same check after the measurement
        // meaningless.
        Assert.Equal("", LocalizationManager.Get("start-product"));

        var card = SceneAreas.Of("Point Card/Content");

        Assert.True(card.Width > 0 && card.Height > 0, $"the point card's area is {card}");
        Assert.Equal("", LocalizationManager.Get("start-product"));
    }
}
