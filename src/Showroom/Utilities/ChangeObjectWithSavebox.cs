using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.Utilities;

/// <summary>
/// A visibility the visitor chose once and the settings remember ("don't show the hints again"): while the key is
/// stored, every start shows or hides the target as <see cref="m_ShowObject"/> says; without it the scene decides.
/// </summary>
public sealed class ChangeObjectWithSavebox : Behaviour
{
    public string m_ShowObjectKey = "";

    public SceneObject? m_Target;

    public bool m_ShowObject;

    public void SaveKey()
    {
        if (Settings is { } settings)
        {
            settings.SetString(m_ShowObjectKey, "");
            settings.Save();
        }
    }

    public void DeleteKey()
    {
        if (Settings is { } settings)
        {
            settings.DeleteKey(m_ShowObjectKey);
            settings.Save();
        }
    }

    protected override void Start()
    {
        if (Settings?.HasKey(m_ShowObjectKey) == true && Exists(m_Target))
        {
            m_Target.SetActive(m_ShowObject);
        }
    }

    private SettingsStore? Settings => World!.Services.Get<SettingsStore>();
}
