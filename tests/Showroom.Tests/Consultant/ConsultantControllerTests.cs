/*
 * Runs VirtualConsultantController in a headless world with small hand-made scripts and templates.
 * The constructor wires localization, the templates, the holder and two markets' scripts; a test
 * may still change these until its first host.Step, which shows the start node. After that, Press
 * clicks answers below the holder and Log turns the holder's living children into short lines, so
 * a whole conversation can be compared as a list. Web addresses go to a recording opener, and
 * refused scripts are recognised by an empty log and a message in the host's log capture.
 */
using Showroom.Consultant;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Showroom.Tests.Media;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Consultant;

public sealed class ConsultantControllerTests : IDisposable
{
    /// <summary>
    /// One text id is enough, because the back button's caption is the one text the controller
    /// takes from localization here; under pt_ it reads "Voltar".
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [ { "m_ID": "chat.back", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "Voltar" }, { "m_Lang": 5, "m_Text": "ย้อนกลับ" } ] } ] }
        """;

    /// <summary>
    /// One JSON text per node. A offers a link to B and a web address; B has no options of its own,
    /// so its answers consist of the back button alone.
    /// </summary>
    private static readonly List<string> Portuguese =
    [
        """{ "m_NodeID": "A", "m_ConsultantTxt": "Olá! Como posso ajudar?", "m_HaveBackButton": false, "m_Options": [ { "m_OptionTxt": "Ver B", "m_IsUrl": false, "m_NextNodeID": "B" }, { "m_OptionTxt": "Revendas", "m_IsUrl": true, "m_NextNodeID": "https://www.example.com/br/revendas" } ] }""",
        """{ "m_NodeID": "B", "m_ConsultantTxt": "Este é B.", "m_HaveBackButton": true, "m_Options": [] }""",
    ];

    /// <summary>
    /// The start node is called A here too, since m_NodeToStart is one setting shared by both
    /// markets.
    /// </summary>
    private static readonly List<string> Thai =
    [
        """{ "m_NodeID": "A", "m_ConsultantTxt": "สวัสดีครับ", "m_HaveBackButton": false, "m_Options": [ { "m_OptionTxt": "ติดต่อ", "m_IsUrl": true, "m_NextNodeID": "mailto:sales@example.com" } ] }""",
    ];

    private readonly HeadlessHost host = new();
    private readonly RecordingWebOpener opener = new();
    private readonly LocalizationManager manager;
    private readonly SceneObject holder;
    private readonly VirtualConsultantController consultant;

    public ConsultantControllerTests()
    {
        // WebLinks.Use is static, so the recording opener has to be in place before a test presses
        // a web answer.
        WebLinks.Use(new WebLinks(opener, null, host.World.Log));
        var localization = new SceneObject("Localization");
        manager = localization.AddComponent<LocalizationManager>();
        manager.localizationJson = Table;
        host.World.Add(localization);
        // New bubbles and answer groups are appended below this object, which makes its child
        // order the order of the conversation. Log and Press both depend on that.
        holder = host.World.CreateObject("Log");
        var chat = new SceneObject("Consultant");
        consultant = chat.AddComponent<VirtualConsultantController>();
        consultant.m_ConsultantTxt = BubbleTemplate();
        consultant.m_OptionHolder = new Template(new SceneObject("Answers"));
        consultant.m_OptionButton = AnswerTemplate();
        consultant.m_ConsultantHolder = holder.Transform;
        consultant.m_BackButtonTextID = "chat.back";
        consultant.m_NodeToStart = "A";
        consultant.m_ConsultantLanguage =
        [
            new() { m_Languages = Languages.pt_, m_ChatNodesJson = Portuguese },
            new() { m_Languages = Languages.thai_, m_ChatNodesJson = Thai },
        ];
        // The object joins the world after its fields are filled, so the controller does not meet
        // missing templates or scripts there.
        host.World.Add(chat);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheStartNodeShowsItsBubbleAndItsAnswersBeforeTheFirstFrame()
    {
        host.Step();

        Assert.Equal(["bubble: Olá! Como posso ajudar?", "answers: Ver B+, Revendas+"], Log());
        Assert.Equal("A", consultant.actualNode);
    }

    [Fact]
    public void AnAnswerAppendsItsNodeAndDisablesTheAnswersAboveAndBackAppendsTheParentAgain()
    {
        host.Step();

        Press("Ver B");
        Assert.Equal(["bubble: Olá! Como posso ajudar?", "answers: Ver B-, Revendas-", "bubble: Este é B.", "answers: Voltar+"], Log());

        // Going back does not remove B's entries. A is added a second time with fresh answers,
        // while its first answers stay disabled.
        Press("Voltar");
        Assert.Equal(
        [
            "bubble: Olá! Como posso ajudar?", "answers: Ver B-, Revendas-", "bubble: Este é B.", "answers: Voltar-",
            "bubble: Olá! Como posso ajudar?", "answers: Ver B+, Revendas+",
        ], Log());
        Assert.Equal("A", consultant.actualNode);
    }

    [Fact]
    public void AWebAnswerOpensItsAddressAndLeavesTheChatAsItWas()
    {
        host.Step();

        Press("Revendas");
        // The second press proves that a web answer stays usable: Press fails on a button that no
        // longer reacts, as a followed node link would be.
        Press("Revendas");

        Assert.Equal(["https://www.example.com/br/revendas", "https://www.example.com/br/revendas"], opener.Opened);
        Assert.Equal(["bubble: Olá! Como posso ajudar?", "answers: Ver B+, Revendas+"], Log());
    }

    [Fact]
    public void AMarketChangeMidChatEmptiesTheLogAndStartsTheNewScript()
    {
        host.Step();
        Press("Ver B");

        manager.ChangeLanguage(Languages.thai_);
        // The language change is made between frames; by the end of this step the Portuguese
        // entries must be gone, including node B that was open.
        host.Step();

        Assert.Equal(["bubble: สวัสดีครับ", "answers: ติดต่อ+"], Log());
        Assert.Equal(Languages.thai_, consultant.actualLanguage);
        Press("ติดต่อ");
        Assert.Equal(["mailto:sales@example.com"], opener.Opened);
    }

    [Fact]
    public void BackLinksNameTheLastNodeInScriptOrderThatLeadsHere()
    {
        // Index 0 is the pt_ script, the one in use at start. B is reached from A, C and D, so the
        // last, D, is its back link. C is reached from B and from itself, so the link to itself
        // wins. The final node's id equals the address in A, yet gets no back link, because an
        // answer with m_IsUrl set does not count as leading to a node.
        consultant.m_ConsultantLanguage[0].m_ChatNodesJson =
        [
            Text("A", ("to B", false, "B"), ("mail", true, "mailto:sales@example.com")),
            Text("B", ("to C", false, "C")),
            Text("C", ("to C", false, "C"), ("to B", false, "B")),
            Text("D", ("to B", false, "B")),
            Text("mailto:sales@example.com"),
        ];
        host.Step();

        Assert.Equal([null, "D", "C", null, null], consultant.m_Chat.Select(entry => entry.m_BackNode));
    }

    [Fact]
    public void ANodeWithoutAnswersAddsOnlyItsBubbleAndBackWithoutALinkDoesNothing()
    {
        consultant.m_ConsultantLanguage[0].m_ChatNodesJson =
        [
            Text("A", ("end", false, "End")),
            """{ "m_NodeID": "End", "m_ConsultantTxt": "Fim.", "m_HaveBackButton": false, "m_Options": [] }""",
            """{ "m_NodeID": "Back", "m_ConsultantTxt": "Sem volta.", "m_HaveBackButton": true, "m_Options": [] }""",
        ];
        // No answer leads to this node, so it has a back button but no back link. The press must
        // leave the log unchanged.
        consultant.m_NodeToStart = "Back";
        host.Step();

        Press("Voltar");
        Assert.Equal(["bubble: Sem volta.", "answers: Voltar+"], Log());

        // "End" has neither options nor a back button, so no answers line follows its bubble, yet
        // the answers above it are still disabled.
        consultant.ShowChatNode("End");
        Assert.Equal(["bubble: Sem volta.", "answers: Voltar-", "bubble: Fim."], Log());
        Assert.Equal("End", consultant.actualNode);
    }

    [Fact]
    public void ASecondNodeWithAnIdAlreadyUsedIsWarnedAboutAndAnswersReachTheFirst()
    {
        consultant.m_ConsultantLanguage[0].m_ChatNodesJson =
            [.. Portuguese, """{ "m_NodeID": "B", "m_ConsultantTxt": "Outro B.", "m_HaveBackButton": false, "m_Options": [] }"""];
        host.Step();

        Press("Ver B");

        // Index 2 is the third log line: A's bubble, A's answers, then the bubble of the node just
        // reached. A repeated id is a warning and leaves the chat usable, unlike the faults in the
        // next test.
        Assert.Equal("bubble: Este é B.", Log()[2]);
        Assert.Equal(["The chat script for pt_: node 'B': the id is used by an earlier node, which is the one answers reach."],
            host.LogCapture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Node texts are counted from 1: Portuguese holds two, so the extra one is number 3. In the
    /// cases with an extra node the fault lies in a node that cannot be reached from A, and the
    /// whole chat still stays empty. The es_ case fails because the constructor supplies scripts
    /// for pt_ and thai_ alone.
    /// </summary>
    [Theory]
    [InlineData(Languages.pt_, "Missing", null, "the start node 'Missing' is not in the script")]
    [InlineData(Languages.pt_, "A", """{ "m_NodeID": "C", "m_ConsultantTxt": "x", "m_Options": [ { "m_OptionTxt": "y", "m_IsUrl": false, "m_NextNodeID": "Z" } ] }""", "node 'C': the answer 'y' leads to 'Z'")]
    [InlineData(Languages.pt_, "A", """{ "m_NodeID": "C", "m_ConsultantTxt": "x" }""", "node text 3: it has no \"m_Options\" list")]
    [InlineData(Languages.pt_, "A", "not json", "node text 3: not JSON")]
    [InlineData(Languages.es_, "A", null, "no chat script for es_")]
    public void AScriptThatCannotBeUsedLeavesTheChatEmptyAndSaysWhy(Languages market, string start, string? extraNode, string expected)
    {
        if (extraNode is not null)
        {
            consultant.m_ConsultantLanguage[0].m_ChatNodesJson = [.. Portuguese, extraNode];
        }

        consultant.m_NodeToStart = start;
        manager.ChangeLanguage(market);
        host.Step();

        Assert.Empty(Log());
        Assert.Contains(host.LogCapture.Entries, entry => entry.Message.Contains(expected));
    }

    /// <summary>
    /// Builds one node's JSON with the serializer, so texts are escaped correctly. The back button
    /// is off, which leaves the given options as the node's full set of answers.
    /// </summary>
    private static string Text(string id, params (string Text, bool IsUrl, string Next)[] options) =>
        System.Text.Json.JsonSerializer.Serialize(new
        {
            m_NodeID = id,
            m_ConsultantTxt = id + " says hello",
            m_HaveBackButton = false,
            m_Options = options.Select(o => new { m_OptionTxt = o.Text, m_IsUrl = o.IsUrl, m_NextNodeID = o.Next }),
        });

    private static Template BubbleTemplate()
    {
        var root = new SceneObject("Bubble");
        new SceneObject("Text").Transform.SetParent(root.Transform);
        // Child 0 is the "Text" object, as "Hidden" is attached further down. That order makes the
        // active label the first one, which is where Log looks for the bubble's text.
        root.Transform.GetChild(0).SceneObject.AddComponent<Label>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Label>().Text = "untouched";
        hidden.SetActive(false);
        hidden.Transform.SetParent(root.Transform);
        return new Template(root);
    }

    /// <summary>
    /// The label sits on a child of the button, so captions are read with GetComponentInChildren
    /// starting from the button.
    /// </summary>
    private static Template AnswerTemplate()
    {
        var root = new SceneObject("Answer");
        root.AddComponent<Button>();
        var caption = new SceneObject("Caption");
        caption.AddComponent<Label>();
        caption.Transform.SetParent(root.Transform);
        return new Template(root);
    }

    /// <summary>The log as the visitor reads it; answers marked + when they react and - when they do not.</summary>
    private List<string> Log() =>
    [
        .. holder.Transform.Children.Where(child => child.SceneObject.IsAlive).Select(child => child.SceneObject.Name.StartsWith("Bubble", StringComparison.Ordinal)
            ? "bubble: " + child.SceneObject.GetComponentInChildren<Label>()!.Text
            : "answers: " + string.Join(", ", child.SceneObject.GetComponentsInChildren<Button>().Select(b =>
                b.SceneObject.GetComponentInChildren<Label>()!.Text + (b.IsInteractable() ? "+" : "-")))),
    ];

    /// <summary>Clicks the last reacting answer with this label, as the visitor would; a dead or inactive one cannot be clicked.</summary>
    private void Press(string caption)
    {
        // Last matters after going back: "Ver B" then exists twice, and the later one is the live
        // one. Last throws when no button has the caption.
        var button = holder.GetComponentsInChildren<Button>().Last(b => b.SceneObject.GetComponentInChildren<Label>()!.Text == caption);
        // The click below is raised directly on the event list and not through the pointer, so
        // whether the button reacts has to be checked first.
        Assert.True(button.IsInteractable(), $"'{caption}' does not react");
        button.OnClick.Invoke();
    }
}
