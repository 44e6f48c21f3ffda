using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Lets a list of texts take a content file that holds a JSON array, <c>{"file": "chat/pt_.json"}</c>: each element
/// becomes one text, its own compact JSON (a chat script is a list of node texts, authored as one file). A list
/// written in place reads as usual. A file that cannot be read is reported and leaves the list empty.
/// </summary>
internal sealed class TextListFileConverter(string? contentFolder) : IJsonValueConverter
{
    public bool CanConvert(Type type) => type == typeof(List<string>);

    public object? Convert(JsonItem item, Type type, JsonReadContext context)
    {
        switch (item.Kind)
        {
            case JsonKind.Null:
                return null;
            case JsonKind.Array when item.Items.All(element => element.Kind == JsonKind.String):
                return item.Items.Select(element => element.Text).ToList();
            case JsonKind.Object when item.Members.Count == 1 && item.Member("file") is { Kind: JsonKind.String } path:
                return FromFile(path, context);
            default:
                return context.ReportExpected(item, type, "a list of texts or {\"file\": \"path\"} of a file holding a JSON array");
        }
    }

    private List<string> FromFile(JsonItem path, JsonReadContext context)
    {
        if (contentFolder is null)
        {
            context.Report(path, $"'{path.Text}' cannot be read here: no content folder is known");
            return [];
        }

        if (!ContentPaths.TryResolve(contentFolder, path.Text, out var fullPath, out var problem))
        {
            context.Report(path, problem);
            return [];
        }

        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            context.Report(path, $"the file '{path.Text}' cannot be read: {exception.Message}");
            return [];
        }

        var parsed = JsonText.Parse(text, path.Text);
        if (parsed.Root is not { Kind: JsonKind.Array } array)
        {
            context.Report(path, parsed.Problem is { } fault ? $"'{path.Text}' is not JSON: {fault}" : $"'{path.Text}' does not hold a JSON array");
            return [];
        }

        return array.Items.Select(JsonItemWriter.Write).ToList();
    }
}
