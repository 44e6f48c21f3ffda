using Showroom.Platform.Services;

namespace Showroom.Consultant;

/// <summary>
/// What makes a script usable: every node has an id and a text, every answer a label, every answer that is not an
/// address names a node of the same script, every address can be opened, and the start node is there.
/// </summary>
public static class ChatScriptRules
{
    /// <summary>Each fault as "node 'id': what is wrong", in script order; the start node's absence last.</summary>
    public static List<ChatScriptProblem> Check(IReadOnlyList<ChatNode> nodes, string startNodeID)
    {
        var problems = new List<ChatScriptProblem>();
        var ids = nodes.Select(node => node.m_NodeID).ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var index = 0; index < nodes.Count; index++)
        {
            var node = nodes[index];
            void Add(string message) => problems.Add(new ChatScriptProblem(index, message));
            var where = $"node '{node.m_NodeID}'";
            if (node.m_NodeID.Length == 0)
            {
                Add("a node has no \"m_NodeID\"");
            }
            else if (!seen.Add(node.m_NodeID))
            {
                problems.Add(new ChatScriptProblem(index, $"{where}: the id is used by an earlier node, which is the one answers reach", RefusesScript: false));
            }

            if (string.IsNullOrWhiteSpace(node.m_ConsultantTxt))
            {
                Add($"{where}: \"m_ConsultantTxt\" is empty");
            }

            foreach (var option in node.m_Options ?? [])
            {
                if (string.IsNullOrWhiteSpace(option.m_OptionTxt))
                {
                    Add($"{where}: an answer has no \"m_OptionTxt\"");
                }

                if (option.m_IsUrl && WebAddressRule.Refusal(option.m_NextNodeID) is { } refusal)
                {
                    Add($"{where}: the answer '{option.m_OptionTxt}' opens \"{WebAddressRule.ForLog(option.m_NextNodeID)}\", which cannot be opened: {refusal}");
                }
                else if (!option.m_IsUrl && !ids.Contains(option.m_NextNodeID ?? ""))
                {
                    Add($"{where}: the answer '{option.m_OptionTxt}' leads to '{option.m_NextNodeID}', which is no node of this script");
                }
            }
        }

        if (!ids.Contains(startNodeID))
        {
            problems.Add(new ChatScriptProblem(null, $"the start node '{startNodeID}' is not in the script"));
        }

        return problems;
    }
}
