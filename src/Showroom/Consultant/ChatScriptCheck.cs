using Showroom.Platform.Data;
using Showroom.Platform.SceneFiles;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Consultant;

/// <summary>
/// Checks the chat scripts under <c>chat/</c>: one file per market, named by the market (<c>chat/pt_.json</c>),
/// each a JSON array of nodes that <see cref="ChatNodeReader"/> reads and <see cref="ChatScriptRules"/> accepts,
/// starting at <see cref="StartNode"/>. Problems name the file, the node's line and column, and its id.
/// </summary>
public sealed class ChatScriptCheck : IContentCheck
{
    /// <summary>The node every market's chat opens with; the showroom's consultant starts there.</summary>
    public const string StartNode = "start";

    public const string Folder = "chat";

    public IEnumerable<string> Check(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, Folder);
        foreach (var market in AllMarkets)
        {
            var relative = $"{Folder}/{market}.json";
            var path = Path.Combine(folder, $"{market}.json");
            if (!File.Exists(path))
            {
                yield return $"{relative}: missing: every market needs a chat script, or its consultant stays empty";
                continue;
            }

            foreach (var problem in CheckFile(relative, File.ReadAllText(path)))
            {
                yield return problem;
            }
        }

        var names = AllMarkets.Select(market => $"{market}.json").ToHashSet(StringComparer.Ordinal);
        foreach (var stray in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [])
        {
            if (!names.Contains(Path.GetFileName(stray)))
            {
                yield return $"{Folder}/{Path.GetFileName(stray)}: not a market's name; chat scripts are named by their market, as in pt_.json";
            }
        }
    }

    /// <summary>The problems of one script's text, each as "file:line:column: what is wrong".</summary>
    public static List<string> CheckFile(string source, string text)
    {
        var parsed = JsonText.Parse(text, source);
        if (parsed.Root is not { } root)
        {
            return [$"{source}:{parsed.Problem!.Line}:{parsed.Problem.Column}: not JSON: {parsed.Problem.Message}"];
        }

        if (root.Kind != JsonKind.Array)
        {
            return [$"{source}:{root.Line}:{root.Column}: expected a JSON array of chat nodes"];
        }

        var problems = new List<string>();
        var nodes = new List<ChatNode>();
        var items = new List<JsonItem>();
        foreach (var item in root.Items)
        {
            if (ChatNodeReader.Read(JsonItemWriter.Write(item), out var problem) is { } node)
            {
                nodes.Add(node);
                items.Add(item);
            }
            else
            {
                var id = item.Member("m_NodeID") is { Kind: JsonKind.String } named ? $"node '{named.Text}': " : "";
                problems.Add($"{source}:{item.Line}:{item.Column}: {id}{problem}");
            }
        }

        foreach (var problem in ChatScriptRules.Check(nodes, StartNode))
        {
            problems.Add(problem.NodeIndex is { } index
                ? $"{source}:{items[index].Line}:{items[index].Column}: {problem.Message}"
                : $"{source}: {problem.Message}");
        }

        return problems;
    }
}
