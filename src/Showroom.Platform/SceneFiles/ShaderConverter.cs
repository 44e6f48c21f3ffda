/*
 * Turns a JSON string into a built-in shader through Shader.Find and JSON null into null, and
 * reports anything else.
 */
using Showroom.Platform.Data;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.SceneFiles;

/// <summary>Reads a shader field by the built-in shader's name: <c>"holographic": "hologram"</c>.</summary>
internal sealed class ShaderConverter : IJsonValueConverter
{
    /// <summary>
    /// Used only to word the error message; Shader.Find decides what is accepted, so keep the two
    /// in step.
    /// </summary>
    private static readonly string[] Names = [Shader.LitName, Shader.UnlitFadeName, Shader.HologramName];

    public bool CanConvert(Type type) => type == typeof(Shader);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.Null)
        {
            return null;
        }

        // A string that names no shader also falls through to the report below.
        if (item.Kind == JsonKind.String && Shader.Find(item.Text) is { } shader)
        {
            return shader;
        }

        return context.ReportExpected(item, type, $"the name of a shader ({string.Join(", ", Names)})");
    }
}
