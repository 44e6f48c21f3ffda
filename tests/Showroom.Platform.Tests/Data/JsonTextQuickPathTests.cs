/*
 * Compares two ways of reading JSON text: JsonText.Parse, which may take the quick parser, and
 * JsonText.ParseChecked, which serves as the reference. Both results are flattened to strings by
 * Describe, so kinds, positions, values and problem messages are compared at once. A table of
 * chosen texts also fixes which ones WellFormedJsonParser handles by itself, and a second test
 * derives many near misses from one dense sample.
 */
using System.Globalization;
using System.Text;
using Showroom.Platform.Data;

namespace Showroom.Platform.Tests.Data;

/// <summary>
/// Well-formed text is parsed without the standard reader; whatever it gives must be what the checking read
/// gives, tree and positions alike, and every fault must still come from the checking read.
/// </summary>
public class JsonTextQuickPathTests
{
    /// <summary>
    /// Packs into one short text a byte order mark, both comment styles, CRLF and LF, a tab,
    /// characters outside ASCII, escapes, a trailing comma, empty containers and a repeated name.
    /// Keep it short: the number of variants made from it grows with its length.
    /// </summary>
    private const string Mixed = "\uFEFF// ช้าง 😀\r\n{\"a\": [1, -0.5e+2, true, null,], /* x\n y */ \"ไทย😀\": \"ก\\n\\u00e9\\\"\", \"e\": {},\n\t\"b\": [[]], \"a\": false}";

    /// <summary>
    /// The flag tells whether WellFormedJsonParser.TryParse must return a result for the text.
    /// False covers both valid texts it passes on and real faults. Nesting of 60 has to work
    /// quickly, 64 is still accepted by the other route, and 65 is a fault.
    /// </summary>
    public static TheoryData<string, bool> Texts => new()
    {
        // Well-formed, parsed without the standard reader.
        { "{\"a\": 1, \"b\": [1, 2,],}", true },
        { "/* before */ {\n  \"a\": 1, // after a\n  \"b\": [1, 2 /* last */,],\n} // end", true },
        { "{\"x\": 1} //", true },
        { "{\r\n\t\"x\": \"😀😀\", \"y\": 0}\r\n", true },
        { "\"😀\" /* 😀 */", true },
        { "{\"😀\": 1, \"z\": [0, -0, 10, 1.25, 1E5, 2e-3, 9007199254740993, 1e400]}", true },
        { "{\"s\": \"\\\" \\\\ \\/ \\b \\f \\n \\r \\t \\u0041\\u00E9\"}", true },
        { "[{}, [], \"\", 0, true, false, null]", true },
        { "  true  ", true },
        { Mixed, true },
        { new string('[', 60) + new string(']', 60), true },

        // Left to the standard reader, which accepts them.
        { "[1/* right after */]", false },
        { "{\"s\": \"\\ud83d\\ude00\"}", false },
        { new string('[', 64) + new string(']', 64), false },

        // Faults.
        { "", false },
        { "// only\n", false },
        { "{\"a\": 1", false },
        { "[1,,2]", false },
        { "[,]", false },
        { "{,}", false },
        { "{\"a\": 1,,}", false },
        { "1,", false },
        { "{} {}", false },
        { "[01]", false },
        { "[1.]", false },
        { "[.5]", false },
        { "[-]", false },
        { "[1e]", false },
        { "[+1]", false },
        { "[1x]", false },
        { "[tru]", false },
        { "[truex]", false },
        { "[nul]", false },
        { "{\"a\" 1}", false },
        { "{'a': 1}", false },
        { "[\"tab\there\"]", false },
        { "[\"\\x\"]", false },
        { "[\"\\u12G4\"]", false },
        { "[\"open", false },
        { "[1] /* open", false },
        { "[1] / 2", false },
        { "[1]\u00A0", false },
        { "\uFEFF\uFEFF[1]", false },
        { "[1] // \u2028", false },
        { "[1] // \u0001", false },
        { new string('[', 65) + new string(']', 65), false },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void GivesWhatTheCheckingReadGives(string text, bool quick)
    {
        // ParseChecked is given the text without its byte order mark, while Parse gets it whole
        // and has to skip the mark itself. Only one mark is skipped, so a second one counts as a
        // fault.
        var start = text.StartsWith('\uFEFF') ? 1 : 0;

        Assert.Equal(Describe(JsonText.ParseChecked(text[start..], "t.json")), Describe(JsonText.Parse(text, "t.json")));
        // Without this check the comparison above would also pass if the quick parser gave up on
        // every text.
        Assert.Equal(quick, WellFormedJsonParser.TryParse(text, start) is not null);
    }

    /// <summary>
    /// Every text one character away from a well-formed one (deleted, replaced or inserted with characters
    /// that matter to the grammar) reads the same either way.
    /// </summary>
    [Fact]
    public void TextsOneCharacterAwayReadTheSameEitherWay()
    {
        // The loop over this string goes by UTF-16 unit, so the emoji contributes its two halves
        // separately, and many variants contain broken surrogate pairs.
        const string characters = " \n\r\t\"\\/*,:[]{}01-+.eEtnu😀ก\uD800\u2028\u0001x";
        var differences = new List<string>();
        foreach (var variant in Variants(Mixed, characters))
        {
            // Worked out per variant, because deleting, replacing or preceding the first character
            // means that the text no longer starts with the mark.
            var start = variant.StartsWith('\uFEFF') ? 1 : 0;
            var expected = Describe(JsonText.ParseChecked(variant[start..], "t.json"));
            var actual = Describe(JsonText.Parse(variant, "t.json"));
            if (expected != actual)
            {
                differences.Add($"{Escape(variant)}\n  checked: {expected}\n  quick:   {actual}");
            }
        }

        // Differences are collected first and at most five are printed, so one systematic mismatch
        // does not flood the output.
        Assert.True(differences.Count == 0, string.Join("\n", differences.Take(5)));
    }

    /// <summary>
    /// Yields each deletion, insertion and replacement; insertion also covers the end of the text,
    /// where nothing can be deleted or replaced. One character of text and two to try give 1 + 4 +
    /// 2 = 7 variants. Some equal the text itself, when a character replaces its own kind.
    /// </summary>
    private static IEnumerable<string> Variants(string text, string characters)
    {
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length)
            {
                yield return text.Remove(i, 1);
            }

            foreach (var c in characters)
            {
                yield return text.Insert(i, c.ToString());
                if (i < text.Length)
                {
                    yield return string.Concat(text.AsSpan(0, i), c.ToString(), text.AsSpan(i + 1));
                }
            }
        }
    }

    private static string Describe(JsonParseResult result)
    {
        if (result.Root is null)
        {
            // A failed read is described by its problem, so both routes must agree on position,
            // path and wording, not only on failing.
            return result.Problem!.ToString();
        }

        var text = new StringBuilder();
        Describe(result.Root, text);
        return text.ToString();
    }

    private static void Describe(JsonItem item, StringBuilder text)
    {
        // Written for every kind; null has no case below because kind and position say all there
        // is.
        text.Append(CultureInfo.InvariantCulture, $"{item.Kind}@{item.Line}:{item.Column}");
        switch (item.Kind)
        {
            case JsonKind.Object:
                text.Append('{');
                foreach (var member in item.Members)
                {
                    text.Append(CultureInfo.InvariantCulture, $"{Escape(member.Name)}@{member.Line}:{member.Column}=");
                    Describe(member.Value, text);
                    text.Append(',');
                }

                text.Append('}');
                break;
            case JsonKind.Array:
                text.Append('[');
                foreach (var element in item.Items)
                {
                    Describe(element, text);
                    text.Append(',');
                }

                text.Append(']');
                break;
            case JsonKind.String:
                text.Append(Escape(item.Text));
                break;
            case JsonKind.Number:
                // The bit pattern tells 0 from -0 and shows a difference in the last bit. The
                // number's source text is compared next to it.
                text.Append(CultureInfo.InvariantCulture, $"{item.NumberText}={BitConverter.DoubleToInt64Bits(item.Number)}");
                break;
            case JsonKind.Bool:
                text.Append(item.Bool);
                break;
        }
    }

    private static string Escape(string text) =>
        string.Concat(text.Select(c => c is < ' ' or > '~' ? $"\\u{(int)c:x4}" : c.ToString()));
}
