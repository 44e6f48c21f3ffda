/*
 * Loads the real showroom scene and follows the consultant from the top bar button through its
 * panel to an opened web page. The constructor loads the scene with a recording opener and runs
 * one frame, after which the start node is on show. Tests then act through market changes, button
 * clicks or simulated keys, and read the result from the bubbles, the interactable answers and the
 * panel's focus. Dispose clears the static WebLinks before it takes the scene down.
 */
using Showroom.Consultant;
using Showroom.Interaction;
using Showroom.Localization;
using Showroom.Media;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Services;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.UI;

using Showroom.Tests.Media;
using Showroom.Tests.Scene;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Consultant;

/// <summary>The consultant as the showroom scene has it: its panel, the six scripts, the top bar and the link notice.</summary>
public sealed class ShowroomChatTests : IDisposable
{
    private const string Panel = "Showroom/Interface/Consultant Panel";

    private readonly RecordingWebOpener opener = new();
    private readonly LoadedShowroomScene scene;
    private readonly HeadlessHost host;
    private readonly FakeInput devices;
    private readonly ConsultantPanel panel;
    private readonly VirtualConsultantController consultant;

    public ShowroomChatTests()
    {
        // The opener is installed from the loading callback because WebLinks needs the log of the
        // world being loaded, which does not exist before that.
        scene = new LoadedShowroomScene(loading => WebLinks.Use(new WebLinks(opener, null, loading.World.Log)));
        (host, devices) = (scene.Host, scene.Devices);
        panel = host.World.Find(Panel)!.GetComponent<ConsultantPanel>()!;
        consultant = panel.GetComponent<VirtualConsultantController>()!;
        host.Step();
    }

    public void Dispose()
    {
        // WebLinks is set for the whole process and would otherwise keep this test's opener and
        // log after the scene is gone.
        WebLinks.Use(null);
        scene.Dispose();
    }

    public static TheoryData<Languages> Markets => [.. AllMarkets];

    [Theory]
    [MemberData(nameof(Markets))]
    public void EveryMarketsChatOpensWithItsOwnStartNode(Languages market)
    {
        host.World.FindObjectOfType<LocalizationManager>()!.ChangeLanguage(market);
        host.Step();

        var script = File.ReadAllText(Path.Combine(RepositoryContent.Folder, "chat", $"{market}.json"));
        // The expected text is parsed from the market's own script, so editing a script does not
        // break the test. Single fails if the start id is absent or used twice.
        var start = Platform.Data.JsonText.Parse(script, market.ToString()).Root!.Items
            .Single(item => item.Member("m_NodeID")!.Text == ChatScriptCheck.StartNode).Member("m_ConsultantTxt")!.Text;
        Assert.Equal([start], Bubbles());
        Assert.Equal(5, ActiveAnswers().Count);
        // The controller's messages about unusable scripts contain the word "chat", so one such
        // entry would reveal a script that was refused.
        Assert.DoesNotContain(host.LogCapture.Entries, entry => entry.Message.Contains("chat", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheTopBarOpensThePanelWhereTabAndEnterWalkTheActiveAnswersAndEscClosesIt()
    {
        TopBarButton().OnClick.Invoke();
        Assert.True(panel.IsOpen);
        var start = ActiveAnswers();

        // The first Tab reaches start[0] and the second start[1]; with Shift held, Tab steps back
        // to start[0], the answer that Enter then chooses.
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Same(start[1], panel.Focused);
        Assert.True(start[1].IsFocused);
        devices.Keys.Add(Key.LeftShift);
        Press(Key.Tab);
        devices.Keys.Remove(Key.LeftShift);
        Assert.Same(start[0], panel.Focused);

        Press(Key.Enter);
        Assert.Equal(2, Bubbles().Count);
        // The list was taken before Enter, so these are the old buttons, which must now be dead
        // while focus moves to the new node's first answer.
        Assert.All(start, answer => Assert.False(answer.IsInteractable()));
        Assert.Same(ActiveAnswers()[0], panel.Focused);
        // The panel keeps its own focus; the scene-wide keyboard navigation must not hold one at
        // the same time.
        Assert.Null(host.World.FindObjectOfType<KeyboardNavigation>()!.Focused);

        var back = panel.m_BackButton!;
        var close = host.World.Find($"{Panel}/Back/Close")!;
        // An open panel puts its back button on top of the stack shared with other screens. Escape
        // must take it off again, or the stack would hold an entry for a closed panel.
        Assert.Same(back.GetComponent<Showroom.Scene.HideShowObjectController>(), LastBackButton(back));
        Press(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.DoesNotContain(back.GetComponent<Showroom.Scene.HideShowObjectController>(), back.BackButtonRuntimeSet!.Items);
        Assert.False(close.ActiveSelf);
        TopBarButton().OnClick.Invoke();
        Assert.True(panel.IsOpen);
        TopBarButton().OnClick.Invoke();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ADealerAnswerOpensTheMarketsPageAndTheNoticeSaysTheBrowserIsOpening()
    {
        var manager = host.World.FindObjectOfType<LocalizationManager>()!;
        manager.ChangeLanguage(Languages.eng_aus);
        host.Step();
        panel.Open();

        // The fourth start answer leads to the dealers node, whose first answer is the web
        // address.
        ActiveAnswers()[3].OnClick.Invoke();
        var dealer = ActiveAnswers();
        dealer[0].OnClick.Invoke();
        host.Step();

        Assert.Equal(["https://www.example.com/au/dealers"], opener.Opened);
        // The same button objects must still be active, which shows that opening a page adds no
        // node.
        Assert.Equal(dealer, ActiveAnswers());
        Assert.Equal(Get("notice.browser-opening"), host.World.FindObjectOfType<WebLinkNotice>()!.m_Notice!.Telling);
        // Pins the English wording itself, as the assertion above compares two texts that both
        // come from localization.
        Assert.Equal("Opening your browser…", Get("notice.browser-opening"));
    }

    /// <summary>The newest screen's back button on the shared stack, or null when the stack is empty.</summary>
    private static Showroom.Scene.HideShowObjectController? LastBackButton(Showroom.Scene.BackButtonController back) =>
        back.BackButtonRuntimeSet!.Items.LastOrDefault();

    private Button TopBarButton() => host.World.Find("Showroom/Interface/Top Bar/Consultant Button")!.GetComponent<Button>()!;

    /// <summary>
    /// Inactive labels are included because bubbles are also read while the panel is closed, as in
    /// the test over the markets.
    /// </summary>
    private List<string> Bubbles() =>
    [
        .. consultant.m_ConsultantHolder!.Children
            .Where(child => child.SceneObject.IsAlive && child.SceneObject.Name == "Bubble")
            .Select(child => child.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text),
    ];

    /// <summary>
    /// Reads the button's own Interactable flag. Before a node has been shown nodeButtons may be
    /// null, which counts as no answers.
    /// </summary>
    private List<Button> ActiveAnswers() => [.. (consultant.nodeButtons ?? []).Where(button => button.Interactable)];

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two Tabs in a row arrive as
    /// two presses. Keys added to the devices beforehand, such as Shift, stay down.
    /// </summary>
    private void Press(Key key)
    {
        devices.Keys.Add(key);
        host.Step();
        devices.Keys.Remove(key);
        host.Step();
    }
}
