/*
 * Checks the two steps that a consultant chat script goes through: ChatNodeReader turns one JSON
 * text into a node or a reason for refusing it, and ChatScriptRules lists the faults in a set of
 * nodes. The reader is fed raw texts, while the rules get nodes built directly by the Node helper,
 * so a fault in one does not disturb the tests of the other.
 */
using Showroom.Consultant;

namespace Showroom.Tests.Consultant;

public sealed class ChatNodeTests
{
    [Fact]
    public void ANodeIsReadByItsFieldNamesAndUnknownKeysAreIgnored()
    {
        // "m_Mood" matches no field and must be skipped without a problem being reported.
        var node = ChatNodeReader.Read("""
            { "m_NodeID": "start", "m_ConsultantTxt": "Olá!", "m_HaveBackButton": true, "m_Mood": "cheerful",
              "m_Options": [ { "m_OptionTxt": "Revendas", "m_IsUrl": true, "m_NextNodeID": "https://www.example.com/br" },
                             { "m_OptionTxt": "Financiamento", "m_IsUrl": false, "m_NextNodeID": "finance" } ] }
            """, out var problem);

        Assert.Null(problem);
        Assert.NotNull(node);
        Assert.Equal(("start", "Olá!", true), (node.m_NodeID, node.m_ConsultantTxt, node.m_HaveBackButton));
        Assert.Equal([("Revendas", true, "https://www.example.com/br"), ("Financiamento", false, "finance")],
            node.m_Options!.Select(o => (o.m_OptionTxt, o.m_IsUrl, o.m_NextNodeID)));
    }

    [Theory]
    [InlineData("""{ "m_NodeID": "a", "m_ConsultantTxt": "x" }""", "m_Options")]
    [InlineData("""[ { "m_NodeID": "a", "m_Options": [] } ]""", "not a JSON object")]
    [InlineData("""{ "m_NodeID": "a", "m_Options": [ """, "not JSON")]
    [InlineData("""{ "m_NodeID": "a", "m_Options": "none" }""", "m_Options")]
    [InlineData("""{ "m_NodeID": "a", "m_Options": [ null ] }""", "null")]
    [InlineData("", "not JSON")]
    public void AFaultyNodeTextGivesNoNodeAndSaysWhy(string json, string expected)
    {
        // A fault anywhere rejects the whole node: a single null answer gives no node, not a node
        // with fewer answers.
        Assert.Null(ChatNodeReader.Read(json, out var problem));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void TheRulesNameEveryFaultWithItsNode()
    {
        // The four nodes gather the faults: three bad answers under the first "start", a repeated
        // id, a missing id, and a text of one space, which counts as empty.
        var nodes = new List<ChatNode>
        {
            Node("start", "Hi", ("Dealers", true, "file:///etc/passwd"), ("Parts", false, "parts"), ("", false, "start")),
            Node("start", "Again"),
            Node("", "No id"),
            Node("empty", " "),
        };

        // The order is part of the check: faults follow the nodes as listed, and the missing start
        // node comes last.
        Assert.Equal(
        [
            "node 'start': the answer 'Dealers' opens \"file:///etc/passwd\", which cannot be opened: only http, https and mailto addresses are opened",
            "node 'start': the answer 'Parts' leads to 'parts', which is no node of this script",
            "node 'start': an answer has no \"m_OptionTxt\"",
            "node 'start': the id is used by an earlier node, which is the one answers reach",
            "a node has no \"m_NodeID\"",
            "node 'empty': \"m_ConsultantTxt\" is empty",
            "the start node 'welcome' is not in the script",
        ], ChatScriptRules.Check(nodes, "welcome").Select(p => p.Message));
        // NodeIndex is the zero-based position in the list, which tells the two "start" nodes
        // apart; the missing start node belongs to no entry and gives null.
        Assert.Equal([0, 0, 0, 1, 2, 3, null], ChatScriptRules.Check(nodes, "welcome").Select(p => p.NodeIndex));
        // The faultless counterpart: a mailto address may be opened, and an answer may lead back
        // to its own node.
        Assert.Empty(ChatScriptRules.Check([Node("a", "Hi", ("Mail", true, "mailto:sales@example.com"), ("Me", false, "a"))], "a"));
    }

    /// <summary>
    /// Without options this gives an empty list, not null, so a node without answers, such as
    /// "Again", raises no fault for that.
    /// </summary>
    internal static ChatNode Node(string id, string text, params (string Text, bool IsUrl, string Next)[] options) => new()
    {
        m_NodeID = id,
        m_ConsultantTxt = text,
        m_Options = [.. options.Select(o => new ChatNode.OptionProperty { m_OptionTxt = o.Text, m_IsUrl = o.IsUrl, m_NextNodeID = o.Next })],
    };
}
