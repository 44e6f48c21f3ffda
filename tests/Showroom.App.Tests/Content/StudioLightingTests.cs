/*
 * Bakes small scenes whose lighting can be worked out by hand and checks the stored numbers. The
 * environment tests build a map, write and read it back or filter an even one, then look at single
 * texels; Sample turns a direction into a texel for them. The occlusion test places boxes around a
 * unit cube and compares vertices of that cube with each other. Both the environment bytes and the
 * occlusion values must come out equal when made twice.
 */
using System.Numerics;
using Showroom.ContentBuilder.Lighting;
using Showroom.ContentBuilder.Models;
using Showroom.Platform.Rendering.Lighting;

namespace Showroom.App.Tests.Content;

/// <summary>The studio's environment map and the ambient occlusion the content builder bakes into machines.</summary>
public sealed class StudioLightingTests
{
    [Fact]
    public void The_studios_environment_is_the_same_bytes_every_time_with_its_light_above_a_dark_floor()
    {
        var first = EnvironmentMapFile.Write(EnvironmentStage.Build());

        Assert.Equal(first, EnvironmentMapFile.Write(EnvironmentStage.Build()));
        var map = EnvironmentMapFile.Read(first);
        // The height is half the width, as the map spans 360 degrees across and 180 degrees down.
        Assert.Equal((EnvironmentStage.Width, EnvironmentStage.Width / 2, EnvironmentStage.RoughnessLevels), (map.Specular[0].Width, map.Specular[0].Height, map.RoughnessLevels));
        var up = Sample(map.Irradiance, Vector3.UnitY);
        var down = Sample(map.Irradiance, -Vector3.UnitY);
        Assert.True(up.X > 10 * down.X, $"a surface facing up receives {up.X}, one facing the floor {down.X}");
    }

    [Fact]
    public void Filtering_even_light_leaves_it_as_it_was_at_every_roughness_and_in_the_irradiance()
    {
        // Filtering averages texels, so a constant colour must come back unchanged; a weight that
        // does not sum to one would shift it.
        static EnvironmentLevel Even(int width) => new(width, width / 2, Enumerable.Repeat(new Vector3(0.7f, 0.35f, 0.1f), width * width / 2).ToArray());

        var map = EnvironmentFilter.Filter(Even(32), 4, Even(16), 8);

        Assert.Equal([32, 16, 8, 4, 2, 1], map.Specular.Select(level => level.Width));
        foreach (var texel in map.Specular.SelectMany(level => level.Texels).Concat(map.Irradiance.Texels))
        {
            Assert.True(Vector3.Distance(texel, new Vector3(0.7f, 0.35f, 0.1f)) < 1e-3f, $"{texel}");
        }
    }

    [Fact]
    public void Occlusion_darkens_undersides_creases_and_what_stands_close_but_not_open_faces_or_what_glass_covers()
    {
        var root = new ModelNode("machine");
        var body = root.Child("Body", Vector3.Zero);
        // The body spans y 0 to 1 and x and z -0.5 to 0.5. The neighbour begins at x = 0.7, which
        // leaves a gap of 0.2, and the glass lies about 0.1 behind the back face.
        body[Finish.White].Box(Vector3.One, Matrix4x4.CreateTranslation(0, 0.5f, 0));
        var neighbour = root.Child("Neighbour", new Vector3(0.7f, 0, 0));
        neighbour[Finish.Graphite].Box(new Vector3(0.2f, 1f, 1f), Matrix4x4.CreateTranslation(0.1f, 0.5f, 0));
        var window = root.Child("Window", new Vector3(0, 0.5f, -0.6f));
        window[Finish.Glass].Box(new Vector3(1f, 1f, 0.02f), Matrix4x4.Identity);

        var occlusion = OcclusionBake.Bake(root);

        // Three faces meet at each corner of a box, so the position alone is ambiguous and the
        // normal picks the face. Average throws when no vertex matches, so a mistyped corner fails
        // the test.
        float At(Shape shape, Vector3 position, Vector3 normal) => Enumerable.Range(0, shape.Positions.Count)
            .Where(i => Vector3.Distance(shape.Positions[i], position) < 1e-4f && Vector3.Dot(shape.Normals[i], normal) > 0.99f)
            .Select(i => occlusion[shape][i]).Average();
        var box = body[Finish.White];
        var top = At(box, new Vector3(-0.5f, 1f, 0.5f), Vector3.UnitY);
        var underside = At(box, new Vector3(-0.5f, 0f, 0.5f), -Vector3.UnitY);
        var sideLow = At(box, new Vector3(-0.5f, 0f, 0.5f), -Vector3.UnitX);
        var sideHigh = At(box, new Vector3(-0.5f, 1f, 0.5f), -Vector3.UnitX);
        var facingNeighbour = At(box, new Vector3(0.5f, 1f, 0.5f), Vector3.UnitX);
        var behindGlass = At(box, new Vector3(-0.5f, 1f, -0.5f), -Vector3.UnitZ);

        Assert.Equal(1f, top, 3);
        Assert.Equal(0f, underside, 3);
        Assert.True(sideLow < sideHigh - 0.2f, $"where the side meets the floor {sideLow}, at its top {sideHigh}");
        Assert.True(facingNeighbour < sideHigh - 0.1f, $"facing the neighbouring block 0.2 m away {facingNeighbour}, facing open air {sideHigh}");
        // Both corners are at the top of faces turned away from the neighbour, so the glass is the
        // difference that could darken one of them.
        Assert.Equal(sideHigh, behindGlass, 3);
        Assert.Equal(occlusion[box], OcclusionBake.Bake(root)[box]);
    }

    private static Vector3 Sample(EnvironmentLevel level, Vector3 direction)
    {
        // A coordinate of exactly 1 would index one past the end: with a width of 32 it gives 32,
        // which Min brings back to 31.
        var uv = Equirect.Coordinates(direction);
        return level[Math.Min((int)(uv.X * level.Width), level.Width - 1), Math.Min((int)(uv.Y * level.Height), level.Height - 1)];
    }
}
