/*
 * Compares the access code generated for the showroom's assembly with what reflection finds there.
 */
using Showroom.Tests.Shared;

namespace Showroom.App.Tests.Speed;

public sealed class GeneratedAccessTests
{
    [Fact]
    public void WhatTheBuildGeneratedForTheShowroomMatchesWhatReflectionFinds()
    {
        var (differences, generated) = GeneratedAccessCheck.Differences(typeof(Showroom.Interaction.ProductInteractionController).Assembly);

        Assert.True(differences.Count == 0, string.Join("\n", differences));
        // With nothing generated, an empty list of differences would prove nothing.
        Assert.True(generated > 0, "the showroom's assembly has no generated access");
    }
}
