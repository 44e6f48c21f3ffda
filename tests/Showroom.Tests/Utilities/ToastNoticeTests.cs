/*
 * Runs a ToastNotice on the graph loaded from the repository's notice.json and checks which text
 * is on show, which ones wait and how long they last. The constructor builds a small tree, a
 * content object holding a caption and an action button, wires it into the notice and puts it into
 * the headless world. The tests then post through Show or Offer and move time by stepping the
 * host. xUnit creates a new instance per test, so neither host nor queue is shared between tests.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.UI;
using Showroom.Tests.Scene;
using Showroom.Utilities;

namespace Showroom.Tests.Utilities;

/// <summary>The showroom's one notice on its own graph: texts wait their turn, each told whole, never two at once.</summary>
public sealed class ToastNoticeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ToastNotice notice;
    private readonly SceneObject content;
    private readonly SceneObject action;

    public ToastNoticeTests()
    {
        var root = new SceneObject("Notice");
        var machine = root.AddComponent<StateMachine>();
        var graph = StateGraphLoader.Load(File.ReadAllText(Path.Combine(RepositoryContent.Folder, "animators/ui/notice.json")), "notice.json", StateHandlerTypes.Shared);
        // A problem in the graph file fails here, before it could pass for a failure of the notice
        // itself.
        Assert.Empty(graph.Problems);
        machine.Graph = graph.Graph;
        content = new SceneObject("Content");
        content.Transform.SetParent(root.Transform);
        content.AddComponent<FadeGroup>();
        var caption = new SceneObject("Caption");
        caption.Transform.SetParent(content.Transform);
        var message = caption.AddComponent<Label>();
        caption.AddComponent<RectTransform>().SizeDelta = new System.Numerics.Vector2(700, 72);
        action = new SceneObject("Action");
        action.Transform.SetParent(content.Transform);
        notice = root.AddComponent<ToastNotice>();
        notice.m_Machine = machine;
        notice.m_Message = message;
        notice.m_Action = action.AddComponent<Button>();
        // The tree enters the world last, with graph, message and button already assigned, so the
        // first frame finds the notice fully wired.
        host.World.Add(root);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TextsPostedTogetherAreToldOneAfterTheOtherEachWholeAndATextAlreadyWaitingIsNotQueuedTwice()
    {
        var told = Watch(() =>
        {
            notice.Show("first");
            notice.Show("second");
            notice.Show("first");
            notice.Show("second");
        });

        // The repeats add no entry, even that of the first text, which was posted again before any
        // frame had run.
        Assert.Equal(["first", "second"], told.Select(t => t.Text));
        Assert.All(told, t => Assert.InRange(t.Seconds, 2.9, 3.2));
    }

    [Fact]
    public void ANoticeOfTheSameTopicReplacesTheOneOnShowAtOnceAndTheOneWaiting()
    {
        notice.Show("other");
        host.StepSeconds(1);
        notice.Show("reduced motion on", topic: "motion");
        // One second in, the first text still holds the stage, so both motion texts have to wait;
        // sharing a topic, the later one takes the earlier one's place.
        notice.Show("reduced motion off", topic: "motion");
        Assert.Equal(["reduced motion off"], notice.Waiting);

        // 1 + 2.5 seconds outlasts the roughly three seconds of the first text, so the waiting one
        // has moved up.
        host.StepSeconds(2.5);
        Assert.Equal("reduced motion off", notice.Telling);
        notice.Show("reduced motion on", topic: "motion");

        // No frame runs after the post: the replacement must happen inside Show.
        Assert.Equal("reduced motion on", notice.Telling);
        Assert.Equal("reduced motion on", notice.m_Message!.Text);
        Assert.Empty(notice.Waiting);
    }

    [Fact]
    public void AnOfferShowsItsButtonStaysLongerAndItsActionRunsOnceAndLetsTheNoticeGo()
    {
        var taken = 0;
        notice.Offer("{0} downloaded", "Fensa 9", "Show on stage", () => taken++, () => true);
        host.Step();
        Assert.Equal("Fensa 9 downloaded", notice.m_Message!.Text);
        Assert.True(action.ActiveSelf);
        // The caption gives up the button's width during an offer and must return to the
        // constructor's 700 afterwards.
        Assert.Equal(700 - notice.m_ActionWidth, notice.m_Message.GetComponent<RectTransform>()!.SizeDelta.X);

        // Five seconds is well past the three a plain text gets.
        host.StepSeconds(5);
        Assert.True(content.ActiveSelf, "an offer goes before the visitor could take it");
        notice.TakeAction();
        notice.TakeAction();
        host.StepSeconds(0.5);

        Assert.Equal(1, taken);
        Assert.Null(notice.Telling);
        Assert.False(content.ActiveSelf);
        Assert.False(action.ActiveSelf);
        Assert.Equal(700, notice.m_Message.GetComponent<RectTransform>()!.SizeDelta.X);
    }

    [Fact]
    public void AnOfferWhoseStepWasTakenAnotherWayIsWithdrawnAndOneWaitingThenIsDropped()
    {
        var fensaOffered = true;
        var soloOffered = true;
        notice.Offer("{0} downloaded", "Fensa 9", "Show on stage", () => { }, () => fensaOffered);
        notice.Offer("{0} downloaded", "Solo 110", "Show on stage", () => { }, () => soloOffered);
        notice.Show("motion");
        host.StepSeconds(1);

        fensaOffered = false;
        soloOffered = false;
        host.StepSeconds(0.5);
        Assert.False(action.ActiveSelf);

        // The second offer's condition is false before its turn comes, so the plain text follows
        // directly.
        host.StepSeconds(0.5);
        Assert.Equal("motion", notice.Telling);
        Assert.Empty(notice.Waiting);
    }

    /// <summary>Runs the posts, then frames until the notice rests, and lists each text with the seconds its notice showed.</summary>
    private List<(string Text, double Seconds)> Watch(Action post)
    {
        post();
        var told = new List<(string Text, double Seconds)>();
        string? shown = null;
        var frames = 0;
        // Runs the whole 20 seconds at 60 frames a second; a text still on show at the end would
        // not be listed.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            host.Step();
            var now = content.ActiveSelf ? notice.m_Message!.Text : null;
            if (now != shown)
            {
                if (shown is not null)
                {
                    told.Add((shown, frames / 60.0));
                }

                shown = now;
                // The frame that brings a text counts as its first, through the increment below:
                // 180 frames seen give 180 / 60 = 3 seconds.
                frames = 0;
            }

            frames++;
        }

        return told;
    }
}
