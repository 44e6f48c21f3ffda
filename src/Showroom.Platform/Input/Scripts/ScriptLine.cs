using System.Globalization;

namespace Showroom.Platform.Input.Scripts;

/// <summary>The words of one script line, read left to right; a misfit stops the line with what was expected.</summary>
internal sealed class ScriptLine(IReadOnlyList<string> words, int number)
{
    /// <summary>The longest duration or time a script can name, a year: beyond it the clock's ticks would overflow.</summary>
    public const double LongestSeconds = 365 * 24 * 3600;

    private int next;

    public bool AtEnd => next >= words.Count;

    public string Word(string expected) =>
        AtEnd ? throw new FormatException($"expected {expected} at the end of the line") : words[next++];

    public string? Peek() => AtEnd ? null : words[next];

    public float Number(string expected)
    {
        var word = Word(expected);
        return float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"expected {expected}, found \"{word}\"");
    }

    public int Whole(string expected)
    {
        var word = Word(expected);
        return int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new FormatException($"expected {expected}, found \"{word}\"");
    }

    /// <summary>A duration written with its unit: "0.5s".</summary>
    public double Seconds(string expected)
    {
        var word = Word(expected);
        if (!word.EndsWith('s') || !double.TryParse(word[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !(value >= 0))
        {
            throw new FormatException($"expected {expected} such as 0.5s, found \"{word}\"");
        }

        return value <= LongestSeconds ? value : throw new FormatException($"expected {expected} of at most {LongestSeconds:0}s (a year), found \"{word}\"");
    }

    /// <summary>Two coordinates, or one word <c>@path</c> naming a control whose centre is the point.</summary>
    public ScriptPoint Point(string what)
    {
        if (Peek() is { } word && word.StartsWith('@'))
        {
            next++;
            return word.Length > 1
                ? ScriptPoint.OfControl(word[1..], number)
                : throw new FormatException($"expected a control's path after '@' for {what}, such as @\"Top Bar/Machines Button\"");
        }

        return new(Coordinate($"the x of {what}"), Coordinate($"the y of {what}"));
    }

    public TEnum Name<TEnum>(string expected)
        where TEnum : struct, Enum
    {
        var word = Word(expected);
        return IsName(word) && Enum.TryParse<TEnum>(word, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"expected {expected}, found \"{word}\"");
    }

    /// <summary>
    /// Whether the word can be a name: letters and digits, starting with a letter. Enum parsing also takes numbers
    /// ("+18") and lists of names ("B,C"), which would name other keys than the ones written.
    /// </summary>
    public static bool IsName(string word) => word.Length > 0 && char.IsAsciiLetter(word[0]) && word.All(char.IsAsciiLetterOrDigit);

    public void End()
    {
        if (!AtEnd)
        {
            throw new FormatException($"expected the end of the line, found \"{words[next]}\"");
        }
    }

    private ScriptCoordinate Coordinate(string expected)
    {
        var word = Word($"{expected} (pixels, or a percentage of the screen such as 50%)");
        var percent = word.EndsWith('%');
        var number = percent ? word[..^1] : word;
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? new ScriptCoordinate(value, percent)
            : throw new FormatException($"expected {expected} (pixels, or a percentage of the screen such as 50%), found \"{word}\"");
    }
}
