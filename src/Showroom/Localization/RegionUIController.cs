using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Platform.Services;

namespace Showroom.Localization;

/// <summary>
/// The first-run market picker's controller: it writes the region-chosen flag at the first market choice and
/// announces that a market is known, once per run; on later runs it hides the picker and announces before the
/// first frame. The S key clears the whole settings store, except while the fly camera is on (S moves it then).
/// </summary>
public sealed class RegionUIController : Behaviour
{
    public string m_RegionSelectedKey = LocalizationManager.RegionSelectedKey;

    public SceneObject? m_RegionUIObject;

    public EventList OnRegionSelected = new();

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
        // While the developer's fly camera is on, S moves it back; it must not also forget the settings.
        if (World!.Services.Get<InputState>() is { } input && input.GetKeyDown(Key.S) && !IsFlying)
        {
            Settings?.DeleteAll();
        }
    }

    private SettingsStore? Settings => World?.Services.Get<SettingsStore>();

    private bool IsFlying => World!.FindObjectsOfType<FlyCamera>().Any(f => f.IsActiveAndEnabled);
}
