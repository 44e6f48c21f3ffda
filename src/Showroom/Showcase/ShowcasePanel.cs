using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Scene;

namespace Showroom.Showcase;

/// <summary>
/// The farming-technology showcase beside the stage: opening it raises the display on its elevator, puts its back
/// button on the shared stack and plays the logo's animation; its back button or Esc lowers it again. While it is
/// open it has the keyboard, so Esc closes it rather than leaving a point behind it.
/// </summary>
public sealed class ShowcasePanel : Behaviour
{
    public const string RaiseTrigger = "RAISE";
    public const string LowerTrigger = "LOWER";

    /// <summary>The elevator that raises and lowers the display; its "kiosk_OtherMarkets" chooses what the display shows.</summary>
    public StateMachine? m_Elevator;

    public BackButtonController? m_BackButton;

    public TarvoLogoAnimationHandler? m_Logo;

    /// <summary>Fired each time the showcase opens.</summary>
    public EventList OnOpened = new();

    /// <summary>Fired each time the showcase closes.</summary>
    public EventList OnClosed = new();

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        IsOpen = true;

        // A close earlier in the same frame must not lower the display after this raises it.
        m_Elevator?.ResetTrigger(LowerTrigger);
        m_Elevator?.SetTrigger(RaiseTrigger);
        if (Exists(m_BackButton))
        {
            m_BackButton.LoadBackButton();
        }

        m_Logo?.Activate();
        Input?.ClaimKeyboard(this);
        Log.Info("The showcase opens.");
        OnOpened.Invoke();
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        IsOpen = false;
        m_Elevator?.ResetTrigger(RaiseTrigger);
        m_Elevator?.SetTrigger(LowerTrigger);
        if (Exists(m_BackButton))
        {
            m_BackButton.UnloadBackButton();
        }

        Input?.ReleaseKeyboard(this);
        Log.Info("The showcase closes.");
        OnClosed.Invoke();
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

    protected override void OnDestroy() => Input?.ReleaseKeyboard(this);

    protected override void Update()
    {
        if (!IsOpen || Input is not { } input)
        {
            return;
        }

        // A screen that comes up over the showcase (the market picker) takes the keys while it is up.
        if (input.KeyboardClaim is null)
        {
            input.ClaimKeyboard(this);
        }

        if (input.KeyboardClaim == this && input.GetKeyDown(Key.Escape))
        {
            Close();
        }
    }

    private InputState? Input => World?.Services.Get<InputState>();
}
