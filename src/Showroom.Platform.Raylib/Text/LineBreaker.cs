using System.Globalization;

namespace Showroom.Platform.Raylib.Text;

/// <summary>
/// Splits text into lines: at every newline, and, when a width is given, greedily at spaces and at zero-width
/// spaces, which mark where a line may break between words that are written together (Thai puts no spaces
/// between words). A word wider than a whole line is cut between grapheme clusters, so a Thai base letter keeps
/// its vowels and tone marks.
/// </summary>
internal static class LineBreaker
{
    private const char ZeroWidthSpace = '\u200B';

    public static List<string> Break(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (maxWidth <= 0f)
            {
                lines.Add(paragraph);
            }
            else
            {
                Wrap(paragraph, maxWidth, measure, lines);
            }
        }

        return lines;
    }

    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        string? line = null;
        foreach (var (word, joiner) in Words(paragraph))
        {
            var candidate = line is null ? word : line + joiner + word;
            if (measure(candidate) <= maxWidth)
            {
                line = candidate;
                continue;
            }

            // The spaces at a break are swallowed by it, so they neither widen the line nor shift its alignment.
            if (!string.IsNullOrWhiteSpace(line))
            {
                lines.Add(line.TrimEnd(' '));
            }

            line = measure(word) <= maxWidth ? word : BreakWord(word, maxWidth, measure, lines);
        }

        lines.Add(line ?? string.Empty);
    }

    /// <summary>The words between break opportunities, each with what joins it to the word before on one line.</summary>
    private static IEnumerable<(string Word, string Joiner)> Words(string paragraph)
    {
        foreach (var spaced in paragraph.Split(' '))
        {
            var joiner = " ";
            foreach (var word in spaced.Split(ZeroWidthSpace))
            {
                yield return (word, joiner);
                joiner = "";
            }
        }
    }

    /// <summary>Adds the full lines of an over-long word and returns what is left of it.</summary>
    private static string BreakWord(string word, float maxWidth, Func<string, float> measure, List<string> lines)
    {
        var current = string.Empty;
        var clusters = StringInfo.GetTextElementEnumerator(word);
        while (clusters.MoveNext())
        {
            var cluster = clusters.GetTextElement();
            if (current.Length > 0 && measure(current + cluster) > maxWidth)
            {
                lines.Add(current);
                current = cluster;
            }
            else
            {
                current += cluster;
            }
        }

        return current;
    }
}
