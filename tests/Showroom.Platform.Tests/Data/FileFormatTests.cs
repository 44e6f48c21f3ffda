/*
 * Tests FileFormat, which refuses formats it cannot read and brings older texts up to the current
 * one through a chain of upgraders. The first test runs it through SceneLoader with an imagined
 * format 2, the middle ones call Refusal, Upgrade and BringUp directly, and the last checks that
 * graphs, manifests, store indexes and scenes give the same kind of refusal for a newer format.
 * RenameShown and Rename are the sample upgrader that the scene test relies on.
 */
using System.Text.Json.Nodes;
using Showroom.Platform.Animation;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Data;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Tests.SceneFiles;

namespace Showroom.Platform.Tests.Data;

public sealed class FileFormatTests : IDisposable
{
    private const string Update = "update the program to open this file";

    private readonly HeadlessHost host = new();
    private readonly SceneTypeRegistry types = new();

    /// <summary>
    /// The scene text names the component type "Door", which the loader can resolve only after its
    /// assembly is registered.
    /// </summary>
    public FileFormatTests() => types.Register(typeof(Door).Assembly);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scene format as it would be after a bump to 2 that renamed each object's "shown" to "active": files of
    /// format 1 say "shown", and the reader knows only "active".
    /// </summary>
    private static FileFormat BumpedScene() => new("scene, template and data-asset files", 2, new FormatUpgrader(1, RenameShown));

    [Fact]
    public void AfterABumpAFileOfTheEarlierFormatIsReadThroughItsUpgraderAndOneOfTheCurrentFormatAsItStands()
    {
        var options = new SceneFileOptions(types, format: BumpedScene());

        // Both objects say "shown", one of them as a child, so the upgrader has to reach nested
        // objects. The comment at the top must not stop the upgrade.
        var old = SceneLoader.LoadText(host.World, """
            // written by the program before the bump
            { "format": 1, "objects": [ { "name": "Hall", "shown": false, "children": [ { "name": "Door", "shown": true, "components": [ { "type": "Door", "fields": { "m_Speed": 2 } } ] } ] } ] }
            """, "old.scene.json", options);
        var current = SceneLoader.LoadText(host.World, """{ "format": 2, "objects": [ { "name": "Now", "active": false } ] }""", "now.scene.json", options);
        var newer = SceneLoader.LoadText(host.World, """{ "format": 3, "objects": [ { "name": "Later" } ] }""", "later.scene.json", options);

        Assert.Empty(old.Problems);
        var hall = Assert.Single(old.Roots);
        Assert.False(hall.ActiveSelf);
        // The component's field comes through unchanged, which shows that the upgrade leaves alone
        // what it does not rename.
        Assert.Equal(2f, hall.Transform.Children[0].SceneObject.GetComponent<Door>()!.m_Speed);
        Assert.Empty(current.Problems);
        Assert.False(Assert.Single(current.Roots).ActiveSelf);
        Assert.Empty(newer.Roots);
        Assert.Equal("later.scene.json:1:13: format 3 is newer than this program reads (scene, template and data-asset files up to format 2); " + Update, Assert.Single(newer.Problems).ToString());
    }

    [Theory]
    [InlineData(0, "format 0 is not a format of test files, which start at format 1")]
    [InlineData(-2, "format -2 is not a format of test files, which start at format 1")]
    [InlineData(4, "format 4 is newer than this program reads (test files up to format 3); " + Update)]
    public void FormatsBeforeTheFirstAndAfterTheCurrentAreRefused(int found, string expected)
    {
        // A current format of 3 needs one upgrader from 1 and one from 2. They do nothing here,
        // since these formats must be refused before any upgrader runs.
        var format = new FileFormat("test files", 3, new FormatUpgrader(1, _ => { }), new FormatUpgrader(2, _ => { }));

        Assert.Equal(expected, format.Refusal(found));
        // Upgrade makes the check itself and throws, so a caller that skipped Refusal still gets
        // no wrongly upgraded text.
        Assert.Throws<InvalidDataException>(() => format.Upgrade("{}", found));
    }

    [Fact]
    public void TheUpgradersRunInTurnFromTheFilesFormat()
    {
        var seen = new List<int>();
        // Each upgrader notes the format it sees in the root. The list [1, 2] shows that the
        // number is raised between the steps and not only at the end.
        var format = new FileFormat("test files", 3,
            new FormatUpgrader(1, root => seen.Add((int)root["format"]!)),
            new FormatUpgrader(2, root => seen.Add((int)root["format"]!)));

        // The block comment and the trailing comma are accepted on the way in, and the result is
        // plain JSON.
        var upgraded = JsonNode.Parse(format.Upgrade("""{ "format": 1, /* kept out */ "a": [1, 2,], }""", 1))!;

        Assert.Equal([1, 2], seen);
        Assert.Equal(3, (int)upgraded["format"]!);
        Assert.Equal("[1,2]", upgraded["a"]!.ToJsonString());
        // There is no upgrader from format 1, and the constructor refuses such a gap at once
        // instead of leaving it to the first old file.
        Assert.Throws<ArgumentException>(() => new FileFormat("gapped", 3, new FormatUpgrader(2, _ => { })));
    }

    /// <summary>
    /// Format 2 runs only the second upgrader, which leaves its mark, and format 3 runs none. A
    /// text without a format is neither refused nor given one, and a refused text keeps its 9. The
    /// format need not be the first member.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "format": 2 }""", null, 3, true)]
    [InlineData("""{ "format": 3, "name": "x" }""", null, 3, false)]
    [InlineData("""{ "name": "x" }""", null, null, false)]
    [InlineData("""{ "format": 9 }""", "format 9 is newer than this program reads (test files up to format 3); " + Update, 9, false)]
    public void AJsonTextIsBroughtUpFromTheFormatItsTopLevelNames(string json, string? refusal, int? formatAfter, bool upgraded)
    {
        var format = new FileFormat("test files", 3, new FormatUpgrader(1, _ => { }), new FormatUpgrader(2, root => root["upgraded"] = true));

        // The text is passed by reference and replaced when it is upgraded, so the lines below
        // parse what BringUp left in it.
        Assert.Equal(refusal, format.BringUp(ref json));
        var read = JsonNode.Parse(json)!;
        Assert.Equal(formatAfter, (int?)read["format"]);
        Assert.Equal(upgraded, read["upgraded"] is not null);
    }

    /// <summary>
    /// Each reader brings its problems into one text. The scene reader swaps "layers" for
    /// "objects", because all kinds are given the same JSON and a scene has its list under that
    /// name.
    /// </summary>
    public static TheoryData<string, Func<string, string>> NewerFiles => new()
    {
        { "graph", text => string.Join('\n', StateGraphLoader.Load(text, "g.json", StateHandlerTypes.Shared).Problems.Select(p => p.Message)) },
        { "manifest", text => { PackageManifest.Parse(text, "manifest.json", out var problem); return problem; } },
        { "store index", text => { PackIndex.Parse(text, "index.json", out var problem); return problem; } },
        { "scene", text => string.Join('\n', SceneLoader.Check(text.Replace("\"layers\"", "\"objects\"", StringComparison.Ordinal), "a.scene.json", new SceneFileOptions(new SceneTypeRegistry())).Select(p => p.Message)) },
    };

    [Theory]
    [MemberData(nameof(NewerFiles))]
    public void EveryFormattedFileOfANewerFormatIsRefusedWithWordToUpdateTheProgram(string kind, Func<string, string> read)
    {
        var problem = read("""{ "format": 7, "layers": [] }""");

        Assert.True(problem.Contains("format 7 is newer than this program reads", StringComparison.Ordinal) && problem.Contains(Update, StringComparison.Ordinal), $"{kind}: {problem}");
    }

    private static void RenameShown(JsonObject root)
    {
        foreach (var item in root["objects"]!.AsArray())
        {
            Rename(item!.AsObject());
        }
    }

    /// <summary>
    /// Works through the children at any depth. An object without "shown" is left as it is.
    /// </summary>
    private static void Rename(JsonObject sceneObject)
    {
        if (sceneObject.Remove("shown", out var shown))
        {
            // Remove has detached the value from its parent; a JsonNode that still has a parent
            // cannot be put in a second place.
            sceneObject["active"] = shown;
        }

        // A missing "children" counts as an empty list, which ends the recursion.
        foreach (var child in sceneObject["children"]?.AsArray() ?? [])
        {
            Rename(child!.AsObject());
        }
    }
}
