using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Showroom.Platform.Data;

/// <summary>
/// One kind of file that carries <c>"format": N</c>: the format this program writes and reads, and the chain of
/// upgraders that brings a file of any earlier format up to it. A file of a later format is refused with a message
/// that says to update the program; nothing is guessed from it.
/// </summary>
public sealed class FileFormat
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly FormatUpgrader[] upgraders;

    /// <param name="upgraders">One for each format before <paramref name="current"/>, from 1 up.</param>
    public FileFormat(string files, int current, params FormatUpgrader[] upgraders)
    {
        if (current < 1 || upgraders.Length != current - 1 || upgraders.Select((u, i) => u.From != i + 1).Any(wrong => wrong))
        {
            throw new ArgumentException($"{files}: format {current} needs one upgrader from each of the formats 1 to {current - 1}, in order.", nameof(upgraders));
        }

        Files = files;
        Current = current;
        this.upgraders = upgraders;
    }

    /// <summary>What files have this format, for messages: "scene, template and data-asset files".</summary>
    public string Files { get; }

    /// <summary>The format this program writes, and the latest it reads.</summary>
    public int Current { get; }

    /// <summary>What is wrong with a file that says it has <paramref name="found"/>, or null when this program reads it.</summary>
    public string? Refusal(int found) =>
        found > Current ? $"format {found} is newer than this program reads ({Files} up to format {Current}); update the program to open this file"
        : found < 1 ? $"format {found} is not a format of {Files}, which start at format 1"
        : null;

    /// <summary>What is wrong with the format number of a file already read into the current layout, or null.</summary>
    public string? ProblemOfRead(int found) =>
        Refusal(found) ?? (found != Current ? $"format {found} is not known here; this program reads {Files} of format {Current}" : null);

    /// <summary>The format a "format" value gives, or null with the reason when it is not a whole number.</summary>
    public static int? Number(JsonItem format, out string problem)
    {
        problem = "";
        if (format.Kind == JsonKind.Number && int.TryParse(format.NumberText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }

        problem = $"expected a whole format number for \"format\", found {ReadableNames.Of(format)}";
        return null;
    }

    /// <summary>
    /// The text of a file of an earlier format, brought up to <see cref="Current"/> by the upgraders; the text itself
    /// when it is current. Comments do not survive an upgrade, and lines are those of the upgraded text.
    /// </summary>
    public string Upgrade(string text, int found)
    {
        if (found == Current)
        {
            return text;
        }

        if (Refusal(found) is { } refusal)
        {
            throw new InvalidDataException(refusal);
        }

        var root = JsonNode.Parse(text, documentOptions: Lenient)?.AsObject() ?? throw new InvalidDataException("expected an object");
        for (var format = found; format < Current; format++)
        {
            upgraders[format - 1].Upgrade(root);
            root["format"] = format + 1;
        }

        return root.ToJsonString(Indented);
    }

    /// <summary>
    /// The root a reader should read, given the file's parsed root and its "format" member: the root itself when the
    /// file is current, the upgraded text's root when it is of an earlier format; null with the problem when its
    /// number is not one this program reads.
    /// </summary>
    public JsonItem? Readable(JsonItem root, JsonItem format, string text, string source, out string problem)
    {
        var found = Number(format, out problem);
        if (found is { } number && Refusal(number) is { } refusal)
        {
            problem = refusal;
        }

        if (problem.Length > 0)
        {
            return null;
        }

        return found != Current && JsonText.Parse(Upgrade(text, found!.Value), source).Root is { } upgraded ? upgraded : root;
    }

    /// <summary>
    /// Brings a JSON text of an earlier format up to the current one in place; the reason when its format is one
    /// this program cannot read, else null (also for a text without a top-level "format", left to its reader).
    /// </summary>
    public string? BringUp(ref string json)
    {
        if (FormatOf(json) is not { } found || found == Current)
        {
            return null;
        }

        if (Refusal(found) is { } refusal)
        {
            return refusal;
        }

        json = Upgrade(json, found);
        return null;
    }

    /// <summary>The top-level "format" number of a JSON text, or null when it has none.</summary>
    private static int? FormatOf(string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return null;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // A name holding half of an escaped surrogate pair cannot be compared: it is not "format", and the
            // reading that follows reports it at its line.
            bool isFormat;
            try
            {
                isFormat = reader.ValueTextEquals("format"u8);
            }
            catch (InvalidOperationException)
            {
                return null;
            }

            reader.Read();
            if (isFormat)
            {
                return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) ? number : null;
            }

            reader.Skip();
        }

        return null;
    }
}
