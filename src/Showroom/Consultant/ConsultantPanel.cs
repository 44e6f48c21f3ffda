using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Platform.UI;
using Showroom.Scene;

namespace Showroom.Consultant;

/// <summary>
/// The chat panel around the consultant: opened and closed from the top bar, closed by its back button or Esc. While it is open it has
/// the keyboard: Tab and Shift+Tab step through the answers that still react, Enter gives the focused one, and the
/// log scrolls to each new exchange.
/// </summary>
public sealed class ConsultantPanel : Behaviour
{
    public VirtualConsultantController? m_Consultant;

    /// <summary>What is shown while the panel is open.</summary>
    public SceneObject? m_Content;

    public ScrollView? m_Log;

    /// <summary>The panel's close button on the shared back-button stack: it shows while the chat is the screen opened last.</summary>
    public BackButtonController? m_BackButton;

    private Button? focused;

    /// <summary>Fired each time the panel opens (the chat_open event is bound to it).</summary>
    public EventList OnOpened = new();

    public bool IsOpen => Exists(m_Content) && m_Content.ActiveSelf;

    public Button? Focused => Exists(focused) && focused.IsInteractable() ? focused : null;

    public void Open()
    {
        if (!Exists(m_Content))
        {
            return;
        }

        m_Content.SetActive(true);
        Input?.ClaimKeyboard(this);
        if (Exists(m_BackButton))
        {
            m_BackButton.LoadBackButton();
        }

        ScrollToNewest();
        OnOpened.Invoke();
    }

    public void Close()
    {
        Focus(null);
        if (Exists(m_Content))
        {
            m_Content.SetActive(false);
        }

        Input?.ReleaseKeyboard(this);
        if (Exists(m_BackButton))
        {
            m_BackButton.UnloadBackButton();
        }
    }

    public void OpenOrClose()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    protected override void Awake()
    {
        if (m_Consultant is not null)
        {
            m_Consultant.NodeShown += OnNodeShown;
        }
    }

    protected override void OnDestroy()
    {
        Input?.ReleaseKeyboard(this);
        if (m_Consultant is not null)
        {
            m_Consultant.NodeShown -= OnNodeShown;
        }
    }

    protected override void Update()
    {
        if (!IsOpen || Input is not { } input)
        {
            return;
        }

        // A screen that comes up over the chat (the market picker) takes the keys while it is up.
        if (input.KeyboardClaim is null)
        {
            input.ClaimKeyboard(this);
        }

        if (input.KeyboardClaim != this)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            Close();
        }
        else if (input.GetKeyDown(Key.Tab))
        {
            Step(input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
        }
        else if (input.GetKeyDown(Key.Enter) && Focused is { } answer)
        {
            answer.OnClick.Invoke();
        }
    }

    private InputState? Input => World?.Services.Get<InputState>();

    /// <summary>A new exchange: the log shows it, and a visitor on the keyboard lands on its first answer.</summary>
    private void OnNodeShown()
    {
        var onKeyboard = focused is not null;
        Focus(null);
        if (onKeyboard)
        {
            Step(1);
        }

        if (IsOpen)
        {
            ScrollToNewest();
        }
    }

    private void Step(int direction)
    {
        var answers = (m_Consultant?.nodeButtons ?? []).Where(button => Exists(button) && button.IsInteractable()).ToList();
        if (answers.Count == 0)
        {
            Focus(null);
            return;
        }

        var index = Focused is { } current ? answers.IndexOf(current) : -1;
        index = index < 0 ? (direction > 0 ? 0 : answers.Count - 1) : (index + direction + answers.Count) % answers.Count;
        Focus(answers[index]);
    }

    private void Focus(Button? button)
    {
        if (Exists(focused))
        {
            focused.IsFocused = false;
        }

        focused = button;
        if (button is not null)
        {
            button.IsFocused = true;
        }
    }

    private void ScrollToNewest()
    {
        if (Exists(m_Log) && m_Log.IsActiveAndEnabled)
        {
            m_Log.ScrollToEnd();
        }
    }
}
