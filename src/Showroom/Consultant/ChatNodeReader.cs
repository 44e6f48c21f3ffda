using Showroom.Platform.Data;

namespace Showroom.Consultant;

/// <summary>
/// Reads one node from its JSON text. Keys the node does not know are ignored; a text that is not a JSON object,
/// a value of the wrong kind or a node without "m_Options" gives no node and the reason.
/// </summary>
public static class ChatNodeReader
{
    public static ChatNode? Read(string json, out string? problem)
    {
        var parsed = JsonText.Parse(json ?? "", "chat node");
        if (parsed.Root is not { Kind: JsonKind.Object } root)
        {
            problem = parsed.Problem is { } fault ? $"not JSON: {fault.Message}" : "not a JSON object";
            return null;
        }

        var context = new JsonReadContext("chat node");
        var node = new ChatNode();
        new JsonFieldReader().Fill(node, root, context);
        if (context.Problems.Count > 0)
        {
            problem = context.Problems[0].Message;
            return null;
        }

        if (node.m_Options is null || node.m_Options.Contains(null!))
        {
            problem = node.m_Options is null ? "it has no \"m_Options\" list (an empty list when nothing can be answered)" : "an option is null";
            return null;
        }

        node.m_NodeID ??= "";
        node.m_ConsultantTxt ??= "";
        problem = null;
        return node;
    }
}
