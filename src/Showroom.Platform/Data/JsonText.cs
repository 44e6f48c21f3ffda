using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Showroom.Platform.Data;

/// <summary>
/// Parses JSON as authors write it (comments and trailing commas allowed) into <see cref="JsonItem"/>s that
/// keep their positions. A syntax fault becomes a <see cref="JsonProblem"/>, never an exception.
/// </summary>
public static class JsonText
{
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonParseResult Parse(string text, string source)
    {
        // File.ReadAllText drops a byte order mark, but text from elsewhere may still start with one.
        var start = text.StartsWith('\uFEFF') ? 1 : 0;
        return WellFormedJsonParser.TryParse(text, start) is { } root ? new JsonParseResult(root, null) : ParseChecked(text[start..], source);
    }

    /// <summary>
    /// Reads the text with the standard reader, which checks every rule and words what it finds wrong. Files
    /// that parse quickly give the same tree.
    /// </summary>
    internal static JsonParseResult ParseChecked(string text, string source)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var positions = new TextPositions(bytes);
        var path = new JsonPath();
        var open = new Stack<(string What, int Line, int Column)>();
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            reader.Read();
            var root = ReadValue(ref reader, positions, path, open);
            reader.Read();
            return new JsonParseResult(root, null);
        }
        catch (JsonException exception)
        {
            var offset = positions.OffsetOf(exception.LineNumber ?? 0, exception.BytePositionInLine ?? 0);
            var (line, column) = positions.At(offset);
            var message = offset < positions.Length ? ReaderMessage(exception)
                : open.Count > 0 ? $"the text ends before the {open.Peek().What} that opens at line {open.Peek().Line}, column {open.Peek().Column} is closed"
                : "the text holds no JSON value; expected an object, a list or a value";
            return new JsonParseResult(null, new JsonProblem(source, line, column, path.ToString(), message));
        }
        catch (LoneSurrogateException exception)
        {
            return new JsonParseResult(null, new JsonProblem(source, exception.Line, exception.Column, path.ToString(), exception.Message));
        }
    }

    /// <summary>The reader refuses to turn an escaped half of a surrogate pair into text; that is a fault of the file, reported like the others.</summary>
    private static string TextOf(ref Utf8JsonReader reader, TextPositions positions)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException)
        {
            var (line, column) = positions.At(reader.TokenStartIndex);
            throw new LoneSurrogateException(line, column);
        }
    }

    private static JsonItem ReadValue(
        ref Utf8JsonReader reader, TextPositions positions, JsonPath path, Stack<(string, int, int)> open)
    {
        var (line, column) = positions.At(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                open.Push(("object", line, column));
                var members = new List<JsonMember>();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = TextOf(ref reader, positions);
                    var (nameLine, nameColumn) = positions.At(reader.TokenStartIndex);
                    path.PushMember(name);
                    reader.Read();
                    members.Add(new JsonMember(name, nameLine, nameColumn, ReadValue(ref reader, positions, path, open)));
                    path.Pop();
                }

                open.Pop();
                return JsonItem.ForObject(line, column, [.. members]);
            case JsonTokenType.StartArray:
                open.Push(("list", line, column));
                var items = new List<JsonItem>();
                path.PushIndex(0);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    items.Add(ReadValue(ref reader, positions, path, open));
                    path.Pop();
                    path.PushIndex(items.Count);
                }

                path.Pop();
                open.Pop();
                return JsonItem.ForArray(line, column, [.. items]);
            case JsonTokenType.String:
                return JsonItem.ForString(line, column, TextOf(ref reader, positions));
            case JsonTokenType.Number:
                var raw = Encoding.UTF8.GetString(reader.ValueSpan);
                return JsonItem.ForNumber(line, column, double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture), raw);
            case JsonTokenType.True:
                return JsonItem.ForBool(line, column, true);
            case JsonTokenType.False:
                return JsonItem.ForBool(line, column, false);
            default:
                return JsonItem.ForNull(line, column);
        }
    }

    /// <summary>
    /// The reader's own wording names what it found and what it expected. Its position suffix counts from
    /// 0 and in bytes, so it goes, and the final full stop with it to match the other messages.
    /// </summary>
    private static string ReaderMessage(JsonException exception)
    {
        var message = exception.Message;
        var suffix = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (suffix < 0 ? message : message[..suffix]).TrimEnd('.', ' ');
    }

    private sealed class LoneSurrogateException(int line, int column)
        : Exception("the text holds an escaped half of a surrogate pair (\\uD800 to \\uDFFF) without its other half; write the character itself or escape both halves")
    {
        public int Line { get; } = line;

        public int Column { get; } = column;
    }
}
