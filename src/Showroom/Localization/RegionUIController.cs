using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Platform.Services;
using Showroom.Showcase;
using Showroom.Utilities;

namespace Showroom.Localization;

/// <summary>
/// The first-run market picker's controller: it writes the region-chosen flag at the first market choice and
/// announces that a market is known, once per run; on later runs it hides the picker and announces before the
/// first frame. The S key asks, on the confirmation card, whether to clear the whole settings store (Enter or Yes
/// clears it and a notice says so, Esc or No keeps it), except while the fly camera is on (S moves it then).
/// </summary>
public sealed class RegionUIController : Behaviour
{
    public string m_RegionSelectedKey = LocalizationManager.RegionSelectedKey;

    public SceneObject? m_RegionUIObject;

    public EventList OnRegionSelected = new();

    /// <summary>The card that asks before the settings are forgotten; without one, S forgets them at once.</summary>
    public SceneObject? m_ForgetConfirmation;

    public ToastNotice? m_Notice;

    public string m_ForgottenKey = "notice.settings-forgotten";

    public bool IsConfirming => Exists(m_ForgetConfirmation) && m_ForgetConfirmation.ActiveSelf;

    /// <summary>Clears the settings store and tells the visitor; bound to the card's Yes.</summary>
    public void ForgetSettings()
    {
        Settings?.DeleteAll();
        CloseConfirmation();
        m_Notice?.Show(m_ForgottenKey);
    }

    /// <summary>Closes the card and keeps the settings; bound to the card's No.</summary>
    public void KeepSettings() => CloseConfirmation();

    public void SaveRegionSelected()
    {
        if (Settings is not { } settings || settings.HasKey(m_RegionSelectedKey))
        {
            return;
        }

        settings.SetString(m_RegionSelectedKey, "");
        OnRegionSelected.Invoke();
    }

    protected override void Awake() => World!.FindObjectOfType<LocalizationManager>()?.OnLanguageChanged.AddListener(SaveRegionSelected);

    protected override void Start()
    {
        if (Settings is { } settings && settings.HasKey(m_RegionSelectedKey) && Exists(m_RegionUIObject))
        {
            m_RegionUIObject.SetActive(false);
            OnRegionSelected.Invoke();
        }
    }

    protected override void Update()
    {
        if (World!.Services.Get<InputState>() is not { } input)
        {
            return;
        }

        if (IsConfirming)
        {
            if (input.GetKeyDown(Key.Enter))
            {
                ForgetSettings();
            }
            else if (input.GetKeyDown(Key.Escape))
            {
                KeepSettings();
            }

            return;
        }

        // While the developer's fly camera is on, S moves it back; it must not also forget the settings. On a fair
        // stand no passer-by may forget them.
        if (input.GetKeyDown(Key.S) && !IsFlying && !KioskMode.IsOn(World))
        {
            if (Exists(m_ForgetConfirmation))
            {
                m_ForgetConfirmation.SetActive(true);
            }
            else
            {
                ForgetSettings();
            }
        }
    }

    private void CloseConfirmation()
    {
        if (Exists(m_ForgetConfirmation))
        {
            m_ForgetConfirmation.SetActive(false);
        }
    }

    private SettingsStore? Settings => World?.Services.Get<SettingsStore>();

    private bool IsFlying => World!.FindObjectsOfType<FlyCamera>().Any(f => f.IsActiveAndEnabled);
}
