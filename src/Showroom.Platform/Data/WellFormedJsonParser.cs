using System.Globalization;
using System.Text;

namespace Showroom.Platform.Data;

/// <summary>
/// Builds the tree of JSON text straight from its characters, counting lines and columns as it goes. It
/// accepts only what <see cref="JsonText"/>'s checking reader accepts, and gives up (null) at the first thing
/// it is not sure of: every fault, and rare forms such as escaped surrogates, deep nesting or a value followed
/// directly by a comment. The checking reader then reads the text again and says exactly what is wrong.
/// </summary>
internal sealed class WellFormedJsonParser
{
    // Below the checking reader's own limit of 64, so that no depth near it is ever decided here.
    private const int DeepestNesting = 60;


    // A parser's lists and table are kept for the next text read on the same thread.
    [ThreadStatic]
    private static WellFormedJsonParser? spare;

    // Member names repeat all over a file; one string per distinct name is enough. (Values repeat far less:
    // looking them up costs more than it saves.)
    private readonly Dictionary<string, string> names = new(64, StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> nameLookup;
    private readonly List<JsonMember> memberStack = [];
    private readonly List<JsonItem> itemStack = [];
    private readonly StringBuilder unescaped = new();
    private string text = "";
    private int position;
    private int line;
    private int lineStart;

    // Surrogate pairs since the start of the line: each is two chars but one character of the column.
    private int pairsOnLine;
    private int depth;

    private WellFormedJsonParser()
    {
        nameLookup = names.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>The tree, or null when the text is not plainly well-formed.</summary>
    public static JsonItem? TryParse(string text, int start)
    {
        var parser = spare ?? new WellFormedJsonParser();
        spare = null;
        try
        {
            return parser.Parse(text, start);
        }
        finally
        {
            parser.Forget();
            spare = parser;
        }
    }

    private JsonItem? Parse(string text, int start)
    {
        this.text = text;
        position = start;
        line = 1;
        lineStart = start;
        pairsOnLine = 0;
        depth = 0;
        if (!SkipSpace() || AtEnd)
        {
            return null;
        }

        var root = ReadValue();
        return root is not null && SkipSpace() && AtEnd ? root : null;
    }

    /// <summary>Lets go of everything from the last text, so that a kept parser holds on to none of it.</summary>
    private void Forget()
    {
        text = "";
        names.Clear();
        memberStack.Clear();
        itemStack.Clear();
        unescaped.Clear();
    }

    private bool AtEnd => position == text.Length;

    private int Column => position - lineStart - pairsOnLine + 1;

    private JsonItem? ReadValue()
    {
        var (itemLine, itemColumn) = (line, Column);
        switch (text[position])
        {
            case '{':
                return ReadObject(itemLine, itemColumn);
            case '[':
                return ReadArray(itemLine, itemColumn);
            case '"':
                return ReadString(isName: false) is { } value ? JsonItem.ForString(itemLine, itemColumn, value) : null;
            case 't':
                return ReadLiteral("true") ? JsonItem.ForBool(itemLine, itemColumn, true) : null;
            case 'f':
                return ReadLiteral("false") ? JsonItem.ForBool(itemLine, itemColumn, false) : null;
            case 'n':
                return ReadLiteral("null") ? JsonItem.ForNull(itemLine, itemColumn) : null;
            default:
                return ReadNumber(itemLine, itemColumn);
        }
    }

    private JsonItem? ReadObject(int objectLine, int objectColumn)
    {
        if (++depth > DeepestNesting)
        {
            return null;
        }

        position++;
        var first = memberStack.Count;
        if (!SkipSpace())
        {
            return null;
        }

        while (!AtEnd && text[position] != '}')
        {
            if (text[position] != '"')
            {
                return null;
            }

            var (nameLine, nameColumn) = (line, Column);
            if (ReadString(isName: true) is not { } name || !SkipSpace() || AtEnd || text[position] != ':')
            {
                return null;
            }

            position++;
            if (!SkipSpace() || AtEnd || ReadValue() is not { } value)
            {
                return null;
            }

            memberStack.Add(new JsonMember(name, nameLine, nameColumn, value));
            if (!SkipSpace() || !AfterEntry('}'))
            {
                return null;
            }
        }

        if (AtEnd)
        {
            return null;
        }

        position++;
        depth--;
        return JsonItem.ForObject(objectLine, objectColumn, TakeFrom(memberStack, first));
    }

    private JsonItem? ReadArray(int arrayLine, int arrayColumn)
    {
        if (++depth > DeepestNesting)
        {
            return null;
        }

        position++;
        var first = itemStack.Count;
        if (!SkipSpace())
        {
            return null;
        }

        while (!AtEnd && text[position] != ']')
        {
            if (ReadValue() is not { } value)
            {
                return null;
            }

            itemStack.Add(value);
            if (!SkipSpace() || !AfterEntry(']'))
            {
                return null;
            }
        }

        if (AtEnd)
        {
            return null;
        }

        position++;
        depth--;
        return JsonItem.ForArray(arrayLine, arrayColumn, TakeFrom(itemStack, first));
    }

    /// <summary>
    /// After a member or item: a comma, which may also end the list (trailing commas are allowed), or the
    /// closing bracket, left for the caller.
    /// </summary>
    private bool AfterEntry(char close)
    {
        if (AtEnd)
        {
            return false;
        }

        if (text[position] == close)
        {
            return true;
        }

        if (text[position] != ',')
        {
            return false;
        }

        position++;
        return SkipSpace();
    }

    private static T[] TakeFrom<T>(List<T> stack, int first)
    {
        var count = stack.Count - first;
        if (count == 0)
        {
            return [];
        }

        var taken = new T[count];
        stack.CopyTo(first, taken, 0, count);
        stack.RemoveRange(first, count);
        return taken;
    }

    private string? ReadString(bool isName)
    {
        var start = ++position;
        while (position < text.Length)
        {
            var plain = PlainLength(text.AsSpan(position));
            if (plain < 0)
            {
                break;
            }

            position += plain;
            var c = text[position];
            if (c == '"')
            {
                var span = text.AsSpan(start, position - start);
                position++;
                return isName ? Name(span) : span.ToString();
            }

            if (c == '\\')
            {
                return ReadEscapedString(start);
            }

            if (!StringCharacter(c))
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// How many characters of printable ASCII but the quote and the backslash start the text (what a string holds
    /// between the characters that need a look), or -1 when it is all such. Two scans for single characters and a
    /// range rather than one for a set: those come compiled ahead of time, a set's scanner is compiled at its first
    /// use, which is the first text a process reads.
    /// </summary>
    private static int PlainLength(ReadOnlySpan<char> text)
    {
        var special = text.IndexOfAny('"', '\\');
        var unusual = (special < 0 ? text : text[..special]).IndexOfAnyExceptInRange(' ', '\u007f');
        return unusual >= 0 ? unusual : special;
    }

    private string? ReadEscapedString(int start)
    {
        unescaped.Clear().Append(text, start, position - start);
        while (position < text.Length)
        {
            var c = text[position];
            if (c == '"')
            {
                position++;
                return unescaped.ToString();
            }

            if (c != '\\')
            {
                var at = position;
                if (!StringCharacter(c))
                {
                    return null;
                }

                unescaped.Append(text, at, position - at);
                continue;
            }

            if (position + 1 >= text.Length)
            {
                return null;
            }

            var escaped = text[position + 1] switch
            {
                '"' => '"',
                '\\' => '\\',
                '/' => '/',
                'b' => '\b',
                'f' => '\f',
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                'u' => Hex(position + 2),
                _ => (char?)null,
            };
            if (escaped is not { } value)
            {
                return null;
            }

            unescaped.Append(value);
            position += text[position + 1] == 'u' ? 6 : 2;
        }

        return null;
    }

    /// <summary>
    /// Steps over one character of a string, a surrogate pair as one; false for what a string may not hold
    /// unescaped (control characters) and for a lone surrogate.
    /// </summary>
    private bool StringCharacter(char c)
    {
        if (c < ' ')
        {
            return false;
        }

        if (!char.IsSurrogate(c))
        {
            position++;
            return true;
        }

        if (!char.IsHighSurrogate(c) || position + 1 >= text.Length || !char.IsLowSurrogate(text[position + 1]))
        {
            return false;
        }

        position += 2;
        pairsOnLine++;
        return true;
    }

    /// <summary>The character of four hex digits, or null; surrogates are left to the checking reader.</summary>
    private char? Hex(int start)
    {
        if (start + 4 > text.Length)
        {
            return null;
        }

        var digits = text.AsSpan(start, 4);
        if (!char.IsAsciiHexDigit(digits[0]) || !char.IsAsciiHexDigit(digits[1]) || !char.IsAsciiHexDigit(digits[2]) || !char.IsAsciiHexDigit(digits[3]))
        {
            return null;
        }

        var code = (char)int.Parse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return char.IsSurrogate(code) ? null : code;
    }

    private string Name(ReadOnlySpan<char> span)
    {
        if (nameLookup.TryGetValue(span, out var name))
        {
            return name;
        }

        name = span.ToString();
        names.Add(name, name);
        return name;
    }

    private bool ReadLiteral(string literal)
    {
        if (!text.AsSpan(position).StartsWith(literal, StringComparison.Ordinal))
        {
            return false;
        }

        position += literal.Length;
        return EndsValue();
    }

    /// <summary>A number as JSON writes it: <c>-?(0|[1-9][0-9]*)(\.[0-9]+)?([eE][+-]?[0-9]+)?</c>.</summary>
    private JsonItem? ReadNumber(int numberLine, int numberColumn)
    {
        var start = position;
        if (Peek() == '-')
        {
            position++;
        }

        if (Peek() == '0')
        {
            position++;
        }
        else if (!Digits())
        {
            return null;
        }

        if (Peek() == '.')
        {
            position++;
            if (!Digits())
            {
                return null;
            }
        }

        if (Peek() is 'e' or 'E')
        {
            position++;
            if (Peek() is '+' or '-')
            {
                position++;
            }

            if (!Digits())
            {
                return null;
            }
        }

        if (!EndsValue())
        {
            return null;
        }

        var raw = text.AsSpan(start, position - start);
        return JsonItem.ForNumber(numberLine, numberColumn, double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture), raw.ToString());
    }

    private char Peek() => position < text.Length ? text[position] : '\0';

    private bool Digits()
    {
        var start = position;
        while (char.IsAsciiDigit(Peek()))
        {
            position++;
        }

        return position > start;
    }

    /// <summary>What may follow a number or a literal here; a comment right after one is left to the checking reader.</summary>
    private bool EndsValue() => AtEnd || text[position] is ' ' or '\t' or '\n' or '\r' or ',' or ']' or '}';

    /// <summary>Skips white space and comments; false at anything a comment may not hold, or one that is not closed.</summary>
    private bool SkipSpace()
    {
        while (true)
        {
            SkipBlanks();
            if (position + 1 >= text.Length || text[position] != '/')
            {
                return true;
            }

            // A slash that starts no comment is left for the caller to refuse.
            var skipped = text[position + 1] switch
            {
                '/' => SkipLineComment(),
                '*' => SkipBlockComment(),
                _ => (bool?)null,
            };
            if (skipped != true)
            {
                return skipped is null;
            }
        }
    }

    /// <summary>Most of a file is indentation: this loop keeps its place in locals rather than in fields.</summary>
    private void SkipBlanks()
    {
        var chars = text;
        var at = position;
        while (at < chars.Length)
        {
            var c = chars[at];
            if (c == '\n')
            {
                line++;
                lineStart = at + 1;
                pairsOnLine = 0;

                // Indentation: a run of spaces, skipped a vector at a time.
                var indent = chars.AsSpan(at + 1).IndexOfAnyExcept(' ');
                at = indent < 0 ? chars.Length : at + 1 + indent;
                continue;
            }
            else if (c is not (' ' or '\t' or '\r'))
            {
                break;
            }

            at++;
        }

        position = at;
    }

    private void NewLine()
    {
        position++;
        line++;
        lineStart = position;
        pairsOnLine = 0;
    }

    private bool SkipLineComment()
    {
        position += 2;
        while (position < text.Length && text[position] is not ('\n' or '\r'))
        {
            if (!CommentCharacter(text[position]))
            {
                return false;
            }
        }

        return true;
    }

    private bool SkipBlockComment()
    {
        position += 2;
        while (position < text.Length)
        {
            var c = text[position];
            if (c == '*' && position + 1 < text.Length && text[position + 1] == '/')
            {
                position += 2;
                return true;
            }

            if (c == '\n')
            {
                NewLine();
            }
            else if (c is '\r' or '\t')
            {
                position++;
            }
            else if (!CommentCharacter(c))
            {
                return false;
            }
        }

        return false;
    }

    /// <summary>
    /// Steps over one character of a comment; control characters and the Unicode line and paragraph
    /// separators are left to the checking reader.
    /// </summary>
    private bool CommentCharacter(char c)
    {
        if (c == '\t')
        {
            position++;
            return true;
        }

        return c is >= ' ' and not ('\u2028' or '\u2029') && StringCharacter(c);
    }
}
