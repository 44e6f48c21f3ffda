/*
 * Checks how JsonFieldReader turns JSON text into the fields of an object, mostly on Sample. Read
 * goes from text to a result holding Value and Problems, while Fill writes an already parsed root
 * into an existing object and collects problems in a JsonReadContext. The two theories feed in one
 * member at a time and look the field up by name through AuthoredFields; the facts cover nesting,
 * lists, unknown members and added converters. The rule behind these cases is that bad input
 * becomes a problem with a place and a path, while the field concerned keeps its value and the
 * reading goes on.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.Tests.Data;

public class JsonFieldReaderTests
{
    /// <summary>
    /// Each row holds a JSON member, the field to look up and the expected boxed value, so the
    /// casts matter: an int 255 would not equal a byte field. 9007199254740993 is 2^53 + 1, which a
    /// double cannot hold, so that row fails if longs are read through double. 1e3 counts as a
    /// whole number, and parts 3 is Lid (1) combined with Base (2). In "#FF000080" the last pair is
    /// alpha, 0x80 = 128, hence 128 / 255.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "\"m_Speed\": 4.5", "m_Speed", 4.5f },
        { "\"count\": -12", "count", -12 },
        { "\"count\": 1e3", "count", 1000 },
        { "\"big\": 9007199254740993", "big", 9007199254740993L },
        { "\"huge\": 18446744073709551615", "huge", ulong.MaxValue },
        { "\"small\": 255", "small", (byte)255 },
        { "\"on\": true", "on", true },
        { "\"ratio\": 0.25", "ratio", 0.25 },
        { "\"title\": \"ช้าง\"", "title", "ช้าง" },
        { "\"spare\": null", "spare", null },
        { "\"mode\": \"Fast\"", "mode", Speed.Fast },
        { "\"mode\": 5", "mode", Speed.Fast },
        { "\"parts\": 3", "parts", Parts.Lid | Parts.Base },
        { "\"offset\": [1, 2]", "offset", new Vector2(1, 2) },
        { "\"position\": [1, 2, 3]", "position", new Vector3(1, 2, 3) },
        { "\"position\": {\"x\": 1, \"y\": 2, \"z\": 3}", "position", new Vector3(1, 2, 3) },
        { "\"corner\": {\"x\": 1, \"y\": 2, \"z\": 3, \"w\": 4}", "corner", new Vector4(1, 2, 3, 4) },
        { "\"rotation\": [0, 0, 0, 1]", "rotation", Quaternion.Identity },
        { "\"rotation\": {\"x\": 0.5, \"y\": 0.5, \"z\": 0.5, \"w\": 0.5}", "rotation", new Quaternion(0.5f, 0.5f, 0.5f, 0.5f) },
        { "\"tint\": \"#FF000080\"", "tint", new Color(1, 0, 0, 128 / 255f) },
        { "\"tint\": \"#00FF00\"", "tint", new Color(0, 1, 0) },
        { "\"tint\": [0.5, 0.25, 1]", "tint", new Color(0.5f, 0.25f, 1) },
        { "\"tint\": {\"r\": 1, \"g\": 0, \"b\": 0, \"a\": 0.5}", "tint", new Color(1, 0, 0, 0.5f) },
        { "\"weights\": [0.5, 1.5]", "weights", new[] { 0.5f, 1.5f } },
        { "\"ids\": [3, 1, 2]", "ids", new List<int> { 3, 1, 2 } },
        { "\"names\": [\"a\", \"b\"]", "names", new List<string> { "a", "b" } },
        { "\"optional\": null", "optional", null },
        { "\"optional\": 8", "optional", 8 },
        { "\"m_Hidden\": 2.5", "m_Hidden", 2.5 },
    };

    /// <summary>
    /// Each row holds a JSON member, the path of the problem and the start of its message. Several
    /// sit just past a limit: 9223372036854775808 is long.MaxValue + 1, and 1e39 exceeds the
    /// largest float, about 3.4e38. "fast" fails where "Fast" is accepted, so enum names are
    /// case-sensitive, and parts 4 is a bit that no member names. A bad list component is reported
    /// at its own index, as in position[1], not at the field.
    /// </summary>
    public static TheoryData<string, string, string> WrongShapes => new()
    {
        { "\"m_Speed\": \"fast\"", "m_Speed", "expected a number for field 'm_Speed' (float), found text \"fast\"" },
        { "\"m_Speed\": 1e39", "m_Speed", "expected a number from" },
        { "\"count\": 1.5", "count", "expected a whole number for field 'count' (int), found 1.5" },
        { "\"count\": 3000000000", "count", "expected a whole number from -2147483648 to 2147483647 for field 'count' (int), found 3000000000" },
        { "\"big\": 9223372036854775808", "big", "expected a whole number from -9223372036854775808 to 9223372036854775807" },
        { "\"big\": 1e40", "big", "expected a whole number from" },
        { "\"small\": -1", "small", "expected a whole number from 0 to 255 for field 'small' (byte), found -1" },
        { "\"on\": 1", "on", "expected true or false for field 'on' (bool), found 1" },
        { "\"title\": 5", "title", "expected text in quotes for field 'title' (string), found 5" },
        { "\"mode\": \"Medium\"", "mode", "expected one of: Slow (0), Fast (5) for field 'mode' (Speed), found text \"Medium\"" },
        { "\"mode\": 3", "mode", "expected one of: Slow (0), Fast (5) for field 'mode' (Speed), found 3" },
        { "\"mode\": \"fast\"", "mode", "expected one of: Slow (0), Fast (5)" },
        { "\"parts\": 4", "parts", "expected one of: None (0), Lid (1), Base (2)" },
        { "\"position\": [1, 2]", "position", "expected a list of 3 numbers or an object with x, y, z for field 'position' (Vector3), found a list" },
        { "\"position\": {\"x\": 1, \"y\": 2}", "position", "field 'position' (Vector3) is missing z" },
        { "\"position\": {\"x\": 1, \"y\": 2, \"z\": 3, \"q\": 4}", "position", "unknown component 'q' for field 'position' (Vector3); expected x, y, z" },
        { "\"position\": [1, \"2\", 3]", "position[1]", "expected a number for item 1 (float), found text \"2\"" },
        { "\"tint\": \"red\"", "tint", "expected a colour written \"#RRGGBB\" or \"#RRGGBBAA\" for field 'tint' (Color)" },
        { "\"tint\": [255, 0, 0]", "tint", "expected colour components from 0 to 1 for field 'tint' (Color), found a list" },
        { "\"weights\": 5", "weights", "expected a list for field 'weights' (float[]), found 5" },
        { "\"finish\": \"gloss\"", "finish", "expected an object for field 'finish' (Finish), found text \"gloss\"" },
        { "\"span\": null", "span", "expected an object for field 'span' (Span), found null" },
        { "\"title\": null", "title", "expected a value (this field cannot be null) for field 'title' (string), found null" },
        { "\"names\": null", "names", "expected a value (this field cannot be null) for field 'names'" },
        { "\"finish\": null", "finish", "expected a value (this field cannot be null) for field 'finish' (Finish), found null" },
        { "\"optional\": \"x\"", "optional", "expected a whole number for field 'optional' (int), found text \"x\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ReadsEachKindOfValue(string member, string field, object? expected)
    {
        var result = JsonFieldReader.Read<Sample>("{" + member + "}", "t.json");

        Assert.Empty(result.Problems);
        // Looking the field up by name lets one test body serve every row, including m_Hidden,
        // which the other tests read through Hidden.
        Assert.Equal(expected, AuthoredFields.Find(typeof(Sample), field)!.GetValue(result.Value));
    }

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void AWrongShapeIsAProblemAtItsLineAndTheFieldKeepsItsValue(string member, string path, string message)
    {
        var result = JsonFieldReader.Read<Sample>("{\n  \"huge\": 4,\n  " + member + ",\n  \"m_Hidden\": 2\n}", "t.json");

        var problem = Assert.Single(result.Problems);
        Assert.Equal(("t.json", 3, path), (problem.Source, problem.Line, problem.Path));
        // Only the start is compared, which is why some rows stop before the field name or the
        // value found.
        Assert.StartsWith(message, problem.Message, StringComparison.Ordinal);
        // A path such as position[1] names an item, so it is cut at the bracket to give the field,
        // position.
        var field = AuthoredFields.Find(typeof(Sample), path.Split('[')[0])!;
        // The expected value comes from a fresh Sample, so the rows need not repeat the defaults.
        // Equivalent compares contents, because lists and records in the two samples are different
        // instances.
        Assert.Equivalent(field.GetValue(new Sample()), field.GetValue(result.Value), strict: true);
        Assert.Equal((4UL, 2.0), (result.Value.huge, result.Value.Hidden));
    }

    [Fact]
    public void ProblemsInsideListsAndRecordsNameThePathAndKeepTheRest()
    {
        // The comma after the last member is deliberate input: exactly two problems are expected,
        // so a trailing comma must be accepted without a third.
        var text = """
            {
              "ids": [1, "two", 3],
              "finishes": [{"name": "oak"}, {"name": "ash", "gloss": "high"}],
            }
            """;

        var result = JsonFieldReader.Read<Sample>(text, "t.json");

        Assert.Equal(
            [(2, "ids[1]"), (3, "finishes[1].gloss")],
            result.Problems.Select(p => (p.Line, p.Path)));
        // A bad item is dropped and leaves no gap or default behind: [1, "two", 3] becomes [1, 3].
        // The path still counts positions in the JSON, so the problem is at ids[1].
        Assert.Equal([1, 3], result.Value.ids);
        // The second record stays in the list with its name although its gloss could not be read.
        Assert.Equal(["oak", "ash"], result.Value.finishes.Select(f => f.name));
    }

    [Fact]
    public void MissingMembersKeepTheirValues()
    {
        var result = JsonFieldReader.Read<Sample>("{\"count\": 3}", "t.json");

        Assert.Empty(result.Problems);
        // The strict comparison covers the whole object, so a member absent from the JSON that was
        // reset or cleared would fail here.
        Assert.Equivalent(new Sample { count = 3 }, result.Value, strict: true);
    }

    [Fact]
    public void NestedObjectsFillTheExistingRecordInPlace()
    {
        var target = new Sample();
        // The reference is taken before Fill so that Assert.Same can tell filling the existing
        // record from replacing it with a new one.
        var finish = target.finish;
        var root = JsonText.Parse("""{"finish": {"gloss": 0.5}, "span": {"max": 4}, "spare": {"name": "new"}}""", "t.json").Root!;
        var context = new JsonReadContext("t.json");

        new JsonFieldReader().Fill(target, root, context);

        Assert.Empty(context.Problems);
        Assert.Same(finish, target.finish);
        // The JSON gives no name, so "matte" is what the record held already; a newly built value
        // must not wipe it.
        Assert.Equal(("matte", 0.5f), (target.finish.name, target.finish.gloss));
        // Only max is in the JSON. A partly written span has to keep min at 1 and not fall back to
        // zero.
        Assert.Equal((1f, 4f), (target.span.min, target.span.max));
        Assert.Equal("new", target.spare!.name);
    }

    [Fact]
    public void UnknownMembersAreIgnoredUnlessAskedFor()
    {
        var root = JsonText.Parse("{\n  \"speed\": 1,\n  \"finish\": {\"shine\": 2}\n}", "t.json").Root!;
        var quiet = new JsonReadContext("t.json");
        // Reporting is opt-in: the quiet context leaves the flag alone and must collect nothing
        // from the same root.
        var strict = new JsonReadContext("t.json") { ReportUnknownMembers = true };

        new JsonFieldReader().Fill(new Sample(), root, quiet);
        new JsonFieldReader().Fill(new Sample(), root, strict);

        Assert.Empty(quiet.Problems);
        Assert.Equal(
            [
                (2, 3, "speed", "unknown field 'speed' on Sample; expected one of: m_Speed, count, big, huge, small, on, ratio, "
                    + "title, mode, parts, offset, position, corner, rotation, tint, weights, ids, names, finish, spare, span, "
                    + "finishes, optional, m_Hidden"),
                (3, 14, "finish.shine", "unknown field 'shine' on Finish; expected one of: name, gloss"),
            ],
            strict.Problems.Select(p => (p.Line, p.Column, p.Path, p.Message)));
    }

    [Theory]
    [InlineData("not json", 1, 2)]
    [InlineData("{\"count\": 3,\n\"title\": }", 2, 10)]
    [InlineData("[1, 2]", 1, 1)]
    [InlineData("5", 1, 1)]
    [InlineData("", 1, 1)]
    public void TextThatIsNotAnObjectGivesAProblemAndDefaults(string text, int line, int column)
    {
        // In the second row, count 3 comes before the syntax fault yet must not reach the result,
        // so nothing from broken text may be kept. "[1, 2]" and "5" are valid JSON but not
        // objects, and are reported at the start of the text.
        var result = JsonFieldReader.Read<Sample>(text, "t.json");

        var problem = Assert.Single(result.Problems);
        Assert.Equal((line, column), (problem.Line, problem.Column));
        Assert.Equivalent(new Sample(), result.Value, strict: true);
    }

    [Fact]
    public void ReadsIntoAStruct()
    {
        var result = JsonFieldReader.Read<Span>("{\"min\": -1, \"max\": 1}", "t.json");

        Assert.Empty(result.Problems);
        // Span is a value type, so writing the fields to a copy that is then dropped would leave
        // both numbers unset here.
        Assert.Equal((-1f, 1f), (result.Value.min, result.Value.max));
    }

    [Fact]
    public void AddedConvertersComeBeforeTheBuiltInOnes()
    {
        var oak = new Finish { name = "oak" };
        var context = new JsonReadContext("t.json");
        context.Converters.Add(new ReferenceConverter(new Dictionary<string, Finish> { ["oak"] = oak }));
        var root = JsonText.Parse("""{"target": {"ref": "oak"}, "after": 1}""", "t.json").Root!;
        var holder = new Holder();

        new JsonFieldReader().Fill(holder, root, context);

        Assert.Empty(context.Problems);
        // Without the added converter, {"ref": "oak"} would be read as an ordinary Finish object.
        // Getting the same instance back proves that the converter was asked first.
        Assert.Same(oak, holder.target);
    }

    [Fact]
    public void FailuresInsideConvertersAndConstructorsAreReportedNotThrown()
    {
        var context = new JsonReadContext("t.json");
        // The empty dictionary makes the converter's lookup throw, while "part" fails earlier
        // because the constructor of Fragile throws.
        context.Converters.Add(new ReferenceConverter(new Dictionary<string, Finish>()));
        var root = JsonText.Parse("{\n\"part\": {},\n\"target\": {\"ref\": \"gone\"},\n\"after\": 1}", "t.json").Root!;
        var holder = new Holder();

        new JsonFieldReader().Fill(holder, root, context);

        // Each exception's own message ends up after the field and type. The second path is
        // "target", not "target.ref", although the converter had pushed "ref" when it threw.
        Assert.Equal(
            [
                (2, "part", "could not read field 'part' (Fragile): fragile constructor"),
                (3, "target", "could not read field 'target' (Finish): The given key 'gone' was not present in the dictionary."),
            ],
            context.Problems.Select(p => (p.Line, p.Path, p.Message)));
        Assert.Equal(1, holder.after);
        // The path must be back at the root, or later problems would be reported under a stale
        // prefix.
        Assert.Equal("", context.Path);
    }

    /// <summary>Resolves {"ref": "id"} the way a scene loader would, and fails loudly on an unknown id.</summary>
    private sealed class ReferenceConverter(Dictionary<string, Finish> known) : IJsonValueConverter
    {
        public bool CanConvert(Type type) => type == typeof(Finish);

        public object? Convert(JsonItem item, Type type, JsonReadContext context)
        {
            // Nothing here pops this member, neither on return nor on a throw, so the caller has
            // to restore the path.
            context.PushMember("ref");
            // The indexer throws on an unknown id, which the failure test depends on; returning
            // null instead would produce no exception to report.
            return known[item.Member("ref")!.Text];
        }
    }
}
