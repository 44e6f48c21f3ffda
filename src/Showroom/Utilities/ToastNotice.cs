using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>
/// The showroom's one notice: it tells a text for a moment, and every part that has something to tell posts it
/// here, so notices never lie over one another. Texts wait their turn in order and each is told whole: the
/// state machine fades it in and out ("Show"), and the next one starts when it is back at rest. A notice replaces
/// one of the same topic instead of waiting behind it (by default the topic is the text, so a text is never queued
/// twice; a switch that tells its new state names one topic for all its states, so its notice never tells a
/// state that is over). A notice with an action (a button that offers the next step) stays longer ("ShowLong");
/// pressing the button runs the action and fades the notice out ("Hide"), and so does the offer's end: an offer
/// whose step the visitor took another way is withdrawn, and one still waiting then is dropped. Where it stands, clear
/// of the panels and of the failure card, is its element's <see cref="StandClear"/>'s to say; while that finds it no
/// place, the next text waits.
/// </summary>
public sealed class ToastNotice : Behaviour
{
    public StateMachine? m_Machine;

    public Label? m_Message;

    /// <summary>The action's button, shown only while a notice with an action is told.</summary>
    public Button? m_Action;

    public Label? m_ActionCaption;

    /// <summary>How much narrower the message gets while the action's button is shown beside it.</summary>
    public float m_ActionWidth = 232f;

    private readonly List<Told> waiting = [];
    private Told? telling;
    private bool started;
    private float messageWidth = -1f;

    /// <summary>The key of the text told last; empty before the first.</summary>
    public string ShownKey { get; private set; } = "";

    /// <summary>The text being told, or null while the notice rests.</summary>
    public string? Telling => telling?.Text;

    /// <summary>The texts waiting their turn, first first.</summary>
    public IEnumerable<string> Waiting => waiting.Select(t => t.Text);

    /// <summary>Tells the key's text in the market's language, or the key itself where the table has none.</summary>
    public void Show(string key) => Post(new Told(key, Wording(key), null, null));

    /// <summary>Tells the key's text in place of any notice of <paramref name="topic"/>.</summary>
    public void Show(string key, string topic) => Post(new Told(key, Wording(key), null, null) { Topic = topic });

    /// <summary>Tells the key's text with <paramref name="name"/> where it has "{0}".</summary>
    public void ShowNaming(string key, string name) => Post(new Told(key, Named(key, name), null, null));

    /// <summary>
    /// Tells the key's text with <paramref name="name"/> and offers the action whose caption is <paramref name="actionKey"/>'s
    /// text, for as long as <paramref name="stillOffered"/> holds.
    /// </summary>
    public void Offer(string key, string name, string actionKey, Action action, Func<bool> stillOffered) =>
        Post(new Told(key, Named(key, name), Wording(actionKey), action) { StillOffered = stillOffered });

    /// <summary>Runs the action of the notice being told and lets the notice go; bound to the action's button.</summary>
    public void TakeAction()
    {
        if (telling?.Action is not { } action)
        {
            return;
        }

        LetGo();
        action();
    }

    protected override void Awake() => SetActionShown(null);

    protected override void Update()
    {
        if (telling is null || !Exists(m_Machine) || m_Machine.PlayingGraph is null)
        {
            // Without a graph to play there is nothing to wait for: the next text follows at once.
            telling = null;
            TellNext();
            return;
        }

        if (telling.StillOffered?.Invoke() == false)
        {
            LetGo();
        }

        var resting = m_Machine.GetCurrentState(0).IsName("Rest") && !m_Machine.IsInTransition(0);
        if (!started)
        {
            started = !resting;
        }
        else if (resting)
        {
            telling = null;
            SetActionShown(null);
            TellNext();
        }
    }

    /// <summary>Whether open panels and the failure card leave the notice no place: it then waits to tell the next text.</summary>
    private bool Crowded => GetComponent<StandClear>() is { Blocked: true };

    private static string Wording(string key) => LocalizationManager.Get(key) is { Length: > 0 } text ? text : key;

    private static string Named(string key, string name) => Wording(key).Replace("{0}", name, StringComparison.Ordinal);

    private void Post(Told told)
    {
        if (telling is not null && telling.Topic == told.Topic)
        {
            if (telling.Text != told.Text || telling.ActionCaption != told.ActionCaption)
            {
                // The notice on show is about the same thing: it tells the news at once and plays again from its start.
                Tell(told);
            }

            return;
        }

        var queued = waiting.FindIndex(t => t.Topic == told.Topic);
        if (queued >= 0)
        {
            waiting[queued] = told;
        }
        else if (telling is null && !Crowded)
        {
            Tell(told);
        }
        else
        {
            waiting.Add(told);
        }
    }

    private void TellNext()
    {
        waiting.RemoveAll(t => t.StillOffered?.Invoke() == false);
        if (Crowded)
        {
            return;
        }

        if (waiting.Count > 0)
        {
            var next = waiting[0];
            waiting.RemoveAt(0);
            Tell(next);
        }
    }

    /// <summary>The notice being told fades out now, its offer gone.</summary>
    private void LetGo()
    {
        telling = telling! with { Action = null, ActionCaption = null, StillOffered = null };
        m_Machine?.SetTrigger("Hide");
        SetActionShown(null);
    }

    private void Tell(Told told)
    {
        telling = told;
        started = false;
        ShownKey = told.Key;
        Log.Info($"Notice: {told.Text}");
        if (Exists(m_Message))
        {
            m_Message.Text = told.Text;
        }

        SetActionShown(told.ActionCaption);
        m_Machine?.ResetTrigger("Hide");
        m_Machine?.SetTrigger(told.Action is null ? "Show" : "ShowLong");
    }

    private void SetActionShown(string? caption)
    {
        if (Exists(m_Action))
        {
            m_Action.SceneObject.SetActive(caption is not null);
        }

        if (caption is not null && Exists(m_ActionCaption))
        {
            m_ActionCaption.Text = caption;
        }

        if (Exists(m_Message) && m_Message.GetComponent<RectTransform>() is { } rect)
        {
            if (messageWidth < 0f)
            {
                messageWidth = rect.SizeDelta.X;
            }

            var width = caption is null ? messageWidth : messageWidth - m_ActionWidth;
            if (rect.SizeDelta.X != width)
            {
                rect.SizeDelta = new System.Numerics.Vector2(width, rect.SizeDelta.Y);
            }
        }
    }

    /// <summary>One text to tell, with the caption and the action of its button where it offers one.</summary>
    private sealed record Told(string Key, string Text, string? ActionCaption, Action? Action)
    {
        public string Topic { get; init; } = Text;

        public Func<bool>? StillOffered { get; init; }
    }
}
