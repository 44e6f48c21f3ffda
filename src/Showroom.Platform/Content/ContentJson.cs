using System.Text.Json;
using Showroom.Platform.Data;

namespace Showroom.Platform.Content;

/// <summary>
/// The JSON settings of package manifests and store indexes: camel-case members, every member required,
/// unknown members refused, and one fixed layout when writing so that the same content gives the same bytes.
/// </summary>
internal static class ContentJson
{
    public static JsonSerializerOptions Options => ContentJsonContext.Default.Options;


    public static bool IsSha256(string text) =>
        text.Length == 64 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>The value, or null with <paramref name="problem"/> naming the line and what was expected.</summary>
    public static T? Read<T>(string json, string source, out string problem)
        where T : class
    {
        try
        {
            // A file of an earlier format is brought up to the current one before it meets the current layout.
            if (FileFormats.Package.BringUp(ref json) is { } refusal)
            {
                problem = $"{source}: {refusal}";
                return null;
            }

            var value = JsonSerializer.Deserialize<T>(json, Options);
            problem = value is null ? $"{source}: expected an object, found null" : "";
            return value;
        }
        catch (JsonException exception)
        {
            var where = exception.LineNumber is { } line ? $"{source}:{line + 1}" : source;
            problem = $"{where}: {exception.Message}";
            return null;
        }
    }
}
