using Showroom.Platform.Content;
using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Lets a text field take the whole text of a content file, <c>{"file": "localization/table.json"}</c>, so that
/// long texts (a localization table, a chat script) live in files of their own. Plain texts read as usual.
/// </summary>
internal sealed class TextFileConverter(string? contentFolder) : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(string);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        if (item.Kind == JsonKind.String)
        {
            return item.Text;
        }

        if (item.Kind == JsonKind.Null)
        {
            return null;
        }

        if (item.Kind != JsonKind.Object || item.Members.Count != 1 || item.Member("file") is not { Kind: JsonKind.String } path)
        {
            return context.ReportExpected(item, type, "a text or {\"file\": \"path\"}");
        }

        if (contentFolder is null)
        {
            context.Report(path, $"'{path.Text}' cannot be read here: no content folder is known");
            return JsonReadContext.NoValue;
        }

        if (!ContentPaths.TryReadText(contentFolder, path.Text, ContentLimits.Text, out var text, out var problem))
        {
            context.Report(path, $"the text file {problem}");
            return JsonReadContext.NoValue;
        }

        return text;
    }
}
