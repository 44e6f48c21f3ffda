using Showroom.Platform.Core;

namespace Showroom.Scene;

/// <summary>
/// Shows and hides a fixed group of objects. It remembers the state its last call set and toggles from that,
/// never from what is actually shown: other code may switch the same objects directly.
/// </summary>
public sealed class HideShowObjectController : Behaviour
{
    public SceneObject?[] Objects = [];

    public bool StartHide;

    private bool show = true;

    public void Hide()
    {
        show = false;
        Apply();
    }

    public void Show()
    {
        show = true;
        Apply();
    }

    public void HideOrShow()
    {
        show = !show;
        Apply();
    }

    protected override void Awake()
    {
        if (StartHide)
        {
            Hide();
        }
    }

    private void Apply()
    {
        foreach (var sceneObject in Objects)
        {
            if (EngineObject.Exists(sceneObject))
            {
                sceneObject.SetActive(show);
            }
        }
    }
}
