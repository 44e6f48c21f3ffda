/*
 * Checks keyframe curves two ways: sampled values against numbers worked out by hand, and the JSON
 * forms a curve can be authored in. The JSON tests go through Read, which parses the text, runs
 * CurveConverter and hands back the curve with the problems it collected. A faulty curve must come
 * back as null with exactly one problem.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Data;

namespace Showroom.Platform.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// With s the fraction of the segment, 1.5 s of the 2 s ease gives s = 0.75, so 3s² - 2s³ =
    /// 0.84375 and 10 + 10 · 0.84375 = 18.4375. On the sloped curve 0.5 s gives s = 0.25, and
    /// 0.28125 + 0.625 - 0.09375 = 0.8125. Outside the keys the nearest key's value holds, and a
    /// curve without keys gives 0.
    /// </summary>
    public static TheoryData<string, Curve, float, float> Values() => new()
    {
        // Hermite with flat ends is smoothstep: 3s² - 2s³.
        { "ease in-out, middle", Curve.EaseInOut(0, 0, 1, 1), 0.5f, 0.5f },
        { "ease in-out, quarter", Curve.EaseInOut(0, 0, 1, 1), 0.25f, 0.15625f },
        { "ease in-out over 2 s from 10 to 20", Curve.EaseInOut(0, 10, 2, 20), 1.5f, 18.4375f },
        // Keys (0, 0, out 1) and (2, 4, in 1): h10·2·1 + h01·4 + h11·2·1 by hand.
        { "slopes, middle", new Curve(new Keyframe(0, 0, 0, 1), new Keyframe(2, 4, 1, 0)), 1f, 2f },
        { "slopes, quarter", new Curve(new Keyframe(0, 0, 0, 1), new Keyframe(2, 4, 1, 0)), 0.5f, 0.8125f },
        { "before the first key", Curve.EaseInOut(1, 3, 2, 7), -5f, 3f },
        { "after the last key", Curve.EaseInOut(1, 3, 2, 7), 9f, 7f },
        { "linear, second segment", Curve.Linear((0, 0), (1, 10), (3, 0)), 2f, 5f },
        { "linear, on a key", Curve.Linear((0, 0), (1, 10), (3, 0)), 1f, 10f },
        { "constant, just before the next key", Curve.Constant((0, 1), (1, 5)), 0.99f, 1f },
        { "constant, on the next key", Curve.Constant((0, 1), (1, 5)), 1f, 5f },
        { "one key", new Curve(new Keyframe(4, 2)), 0f, 2f },
        { "no keys", new Curve(), 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Evaluates_to_hand_computed_values(string what, Curve curve, float time, float expected)
    {
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-5f, $"{what}: {curve.Evaluate(time)} instead of {expected}");
    }

    [Theory]
    [InlineData("[[0, 0], [1, 10]]", 0.5f, 5f)]
    [InlineData("{\"mode\": \"linear\", \"keys\": [[0, 0], [1, 10]]}", 0.25f, 2.5f)]
    [InlineData("{\"mode\": \"constant\", \"keys\": [[0, 2], [1, 10]]}", 0.5f, 2f)]
    [InlineData("{\"keys\": [[0, 0, 0, 1], [2, 4, 1, 0]]}", 0.5f, 0.8125f)]
    public void Reads_the_authored_forms(string json, float time, float expected)
    {
        var curve = Read(json, out var problems);

        Assert.Empty(problems);
        Assert.Equal(expected, curve!.Evaluate(time), 5);
    }

    /// <summary>
    /// 1e39 and -1e300 are valid JSON numbers but lie outside the range of a float, about ±3.4e38,
    /// so they have to be reported and not turned into infinity.
    /// </summary>
    [Theory]
    [InlineData("[[0, 0], [0, 1]]", "ascending time")]
    [InlineData("[[0, 0, 1]]", "[time, value]")]
    [InlineData("{\"mode\": \"bouncy\", \"keys\": []}", "\"smooth\", \"linear\" or \"constant\"")]
    [InlineData("{\"points\": []}", "expected \"keys\"")]
    [InlineData("[[0, 1e39], [1, 0]]", "expected the numbers of a key from")]
    [InlineData("[[0, 0, -1e300, 0]]", "expected the numbers of a key from")]
    public void Reports_faulty_curves(string json, string expected)
    {
        var curve = Read(json, out var problems);

        Assert.Null(curve);
        Assert.Contains(expected, Assert.Single(problems).Message);
    }

    private static Curve? Read(string json, out List<JsonProblem> problems)
    {
        // A new context for each call keeps the problems of one text out of the next one's list.
        var context = new JsonReadContext("test.json");
        var value = new CurveConverter().Convert(JsonText.Parse(json, "test.json").Root!, typeof(Curve), context);
        problems = context.Problems;
        return value as Curve;
    }
}
