/*
 * Exercises ChatScriptCheck at two levels: CheckFile on script text written in the tests, and
 * Check on a whole content folder, once the repository's and once a temporary one. Both return
 * problem texts, and the tests pin their wording, position and order. The constructor makes the
 * chat folder that the folder test fills, and Dispose deletes it with its contents.
 */
using Showroom.Consultant;
using Showroom.Localization;
using Showroom.Tests.Scene;

namespace Showroom.Tests.Consultant;

public sealed class ChatScriptCheckTests : IDisposable
{
    /// <summary>
    /// The smallest script that passes: a node with the start id, a text and an options list, which
    /// may be empty but not absent.
    /// </summary>
    private const string Good = """
        [ { "m_NodeID": "start", "m_ConsultantTxt": "Hi", "m_HaveBackButton": false, "m_Options": [] } ]
        """;

    private readonly string content = Directory.CreateTempSubdirectory("showroom-chat-").FullName;

    public ChatScriptCheckTests() => Directory.CreateDirectory(Path.Combine(content, "chat"));

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void TheRepositorysScriptsHaveNoProblems()
    {
        Assert.Empty(new ChatScriptCheck().Check(RepositoryContent.Folder));
    }

    [Fact]
    public void FaultsAreNamedWithTheFileTheNodesLineAndItsId()
    {
        var problems = ChatScriptCheck.CheckFile("chat/pt_.json", """
            // A script with one fault of each kind.
            [
              { "m_NodeID": "start", "m_ConsultantTxt": "Olá", "m_HaveBackButton": false, "m_Options": [
                { "m_OptionTxt": "Revendas", "m_IsUrl": true, "m_NextNodeID": "javascript:alert(1)" },
                { "m_OptionTxt": "Peças", "m_IsUrl": false, "m_NextNodeID": "parts" } ] },
              { "m_NodeID": "finance", "m_ConsultantTxt": "Crédito" },
              { "m_NodeID": "", "m_ConsultantTxt": "", "m_Options": [] }
            ]
            """);

        Assert.Equal(
        [
            "chat/pt_.json:6:3: node 'finance': it has no \"m_Options\" list (an empty list when nothing can be answered)",
            "chat/pt_.json:3:3: node 'start': the answer 'Revendas' opens \"javascript:alert(1)\", which cannot be opened: only http, https and mailto addresses are opened",
            "chat/pt_.json:3:3: node 'start': the answer 'Peças' leads to 'parts', which is no node of this script",
            "chat/pt_.json:7:3: a node has no \"m_NodeID\"",
            "chat/pt_.json:7:3: node '': \"m_ConsultantTxt\" is empty",
        ], problems);
    }

    [Theory]
    [InlineData("[ { \"m_NodeID\": \"other\", \"m_ConsultantTxt\": \"x\", \"m_Options\": [] } ]", "chat/es_.json: the start node 'start' is not in the script")]
    [InlineData("{ \"m_NodeID\": \"start\" }", "chat/es_.json:1:1: expected a JSON array of chat nodes")]
    [InlineData("[ { \"m_NodeID\": ", "chat/es_.json:1:")]
    public void AScriptThatIsNoListOrLacksTheStartNodeIsReported(string text, string expected)
    {
        // Single demands exactly one problem per case. Comparing by prefix leaves the column and
        // message of the cut-off JSON open.
        Assert.StartsWith(expected, Assert.Single(ChatScriptCheck.CheckFile("chat/es_.json", text)));
    }

    [Fact]
    public void EveryMarketNeedsAScriptAndEveryScriptAMarketsName()
    {
        foreach (var market in LocalizationManager.AllMarkets.Where(m => m != LocalizationManager.Languages.thai_))
        {
            File.WriteAllText(Path.Combine(content, "chat", $"{market}.json"), Good);
        }

        // The content is valid, so the file's name is the sole reason it is reported.
        File.WriteAllText(Path.Combine(content, "chat", "th.json"), Good);

        Assert.Equal(
        [
            "chat/thai_.json: missing: every market needs a chat script, or its consultant stays empty",
            "chat/th.json: not a market's name; chat scripts are named by their market, as in pt_.json",
        ], new ChatScriptCheck().Check(content));
    }
}
