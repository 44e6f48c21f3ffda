/*
 * Checks what JsonText.Parse accepts, the tree it builds and how it reports faults. A parse gives
 * either a root item or one problem with source, line, column, path and message. Lines and columns
 * start at 1, and the expected numbers are counted by hand from the test texts, so any edit to a
 * text shifts them.
 */
using Showroom.Platform.Data;

namespace Showroom.Platform.Tests.Data;

public class JsonTextTests
{
    /// <summary>
    /// All four texts hold the same data, so one set of checks fits them. The count of 2 shows that
    /// a trailing comma adds no item.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, \"b\": [1, 2,],}")]
    [InlineData("// heading\n{\"a\": 1, /* inline */ \"b\": [1, 2]}")]
    [InlineData("/* before */ {\n  \"a\": 1, // after a\n  \"b\": [1, 2 /* last */,],\n} // end")]
    [InlineData("\uFEFF{\"a\": 1, \"b\": [1, 2]}")]
    public void AcceptsCommentsAndTrailingCommas(string text)
    {
        var result = JsonText.Parse(text, "t.json");

        Assert.Null(result.Problem);
        var root = Assert.IsType<JsonItem>(result.Root);
        Assert.Equal(["a", "b"], root.Members.Select(m => m.Name));
        Assert.Equal(2, root.Member("b")!.Items.Count);
    }

    /// <summary>
    /// Columns count characters and not UTF-8 bytes: in the row with Thai text the @ is at 19,
    /// though each Thai letter takes three bytes. A broken word is reported where it stops
    /// matching, so "tru" points at the brace after it. An unclosed list or object is reported at
    /// the end of the text, with its opening position in the message. Half a surrogate pair is
    /// reported at the start of its string.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": x}", 1, 7, "a", "'x'")]
    [InlineData("{\n  \"a\" 1\n}", 2, 7, "", "':'")]
    [InlineData("{\"products\": [{}, {},\n  {\"name\": tru}]}", 2, 15, "products[2].name", "'true'")]
    [InlineData("/* one\n two\n*/ {\"a\": @}", 3, 10, "a", "'@'")]
    [InlineData("{\"ไทย\": \"ก\", \"b\": @}", 1, 19, "b", "'@'")]
    [InlineData("{} {}", 1, 4, "", "end of data")]
    [InlineData("[1 2]", 1, 4, "[1]", "','")]
    [InlineData("{\"a\": [1,\n 2", 2, 3, "a[1]", "the list that opens at line 1, column 7 is closed")]
    [InlineData("{\"a\": 1", 1, 8, "a", "the object that opens at line 1, column 1 is closed")]
    [InlineData("", 1, 1, "", "no JSON value")]
    [InlineData("  // only a comment\n", 2, 1, "", "no JSON value")]
    [InlineData("{'a': 1}", 1, 2, "", "'\"'")]
    [InlineData("{\"a\": [\"ok\", \"\\ud800\"]}", 1, 14, "a[1]", "half of a surrogate pair")]
    [InlineData("{\"\\udc00\": 1}", 1, 2, "", "half of a surrogate pair")]
    public void PointsAtTheSyntaxFault(string text, int line, int column, string path, string messagePart)
    {
        var result = JsonText.Parse(text, "t.json");

        Assert.Null(result.Root);
        var problem = Assert.IsType<JsonProblem>(result.Problem);
        Assert.Equal(("t.json", line, column, path), (problem.Source, problem.Line, problem.Column, problem.Path));
        Assert.Contains(messagePart, problem.Message, StringComparison.Ordinal);
        // "LineNumber" belongs to the position text that System.Text.Json adds to its messages. It
        // counts from 0 and would contradict the line given here.
        Assert.DoesNotContain("LineNumber", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void KeepsPositionsKindsAndExactNumbers()
    {
        var text = """
            {
              "name": "ช้าง", "big": 9007199254740993,
              "list": [true, null, 1.5e3],
              "inner": {"x": false}
            }
            """;

        var root = JsonText.Parse(text, "t.json").Root!;

        Assert.Equal((JsonKind.Object, 1, 1), (root.Kind, root.Line, root.Column));
        var big = root.Members[1];
        // A member's position is the opening quote of its name, and its value has a position of
        // its own, here column 26. The Thai word before it counts as four characters, its tone
        // mark included.
        Assert.Equal(("big", 2, 19), (big.Name, big.Line, big.Column));
        // As a double this number would round to 9007199254740992, so the exact digits have to be
        // available as text.
        Assert.Equal((JsonKind.Number, 2, 26, "9007199254740993"), (big.Value.Kind, big.Value.Line, big.Value.Column, big.Value.NumberText));
        Assert.Equal("ช้าง", root.Member("name")!.Text);
        var list = root.Member("list")!.Items;
        Assert.Equal([JsonKind.Bool, JsonKind.Null, JsonKind.Number], list.Select(i => i.Kind));
        Assert.Equal((3, 24, 1500.0), (list[2].Line, list[2].Column, list[2].Number));
        Assert.False(root.Member("inner")!.Member("x")!.Bool);
        Assert.Null(root.Member("missing"));
    }

    /// <summary>
    /// Repeating a name is not a fault, and Member returns the last value given.
    /// </summary>
    [Fact]
    public void ALaterMemberOfTheSameNameWins()
    {
        var root = JsonText.Parse("{\"a\": 1, \"a\": 2}", "t.json").Root!;

        Assert.Equal(2, root.Member("a")!.Number);
    }

    /// <summary>
    /// The path is added in brackets only when there is one; a problem at the root ends with its
    /// message.
    /// </summary>
    [Theory]
    [InlineData("", "scene.json:4:9: expected a number")]
    [InlineData("objects[0].speed", "scene.json:4:9: expected a number (at objects[0].speed)")]
    public void ProblemsReadAsSourceLineColumnMessage(string path, string expected)
    {
        Assert.Equal(expected, new JsonProblem("scene.json", 4, 9, path, "expected a number").ToString());
    }
}
