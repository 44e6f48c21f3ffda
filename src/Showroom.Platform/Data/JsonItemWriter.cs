/*
 * Walks a JsonItem tree depth first and streams it through a Utf8JsonWriter into memory, then
 * decodes the bytes as UTF-8. Line and column positions are not carried over.
 */
using System.Text;
using System.Text.Json;

namespace Showroom.Platform.Data;

/// <summary>Writes a parsed JSON value back as compact JSON text; numbers keep the digits they were written with.</summary>
public static class JsonItemWriter
{
    public static string Write(JsonItem item)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            Write(writer, item);
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter writer, JsonItem item)
    {
        switch (item.Kind)
        {
            case JsonKind.Object:
                writer.WriteStartObject();
                // File order is kept and a repeated name is written each time, so the last one
                // still counts when read again.
                foreach (var member in item.Members)
                {
                    writer.WritePropertyName(member.Name);
                    Write(writer, member.Value);
                }

                writer.WriteEndObject();
                break;
            case JsonKind.Array:
                writer.WriteStartArray();
                foreach (var element in item.Items)
                {
                    Write(writer, element);
                }

                writer.WriteEndArray();
                break;
            case JsonKind.String:
                writer.WriteStringValue(item.Text);
                break;
            case JsonKind.Number:
                // Copying the digits avoids a round trip through double: 1.50 stays 1.50, and
                // 9007199254740993 does not become 9007199254740992.
                writer.WriteRawValue(item.NumberText, skipInputValidation: true);
                break;
            case JsonKind.Bool:
                writer.WriteBooleanValue(item.Bool);
                break;
            default:
                writer.WriteNullValue();
                break;
        }
    }
}
