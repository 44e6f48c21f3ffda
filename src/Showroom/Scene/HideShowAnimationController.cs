using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Scene;

/// <summary>
/// Shows and hides by driving a bool parameter of a state machine, so the change is animated by whatever the
/// machine's graph does with it. Like the object controller it remembers the state its last call set.
/// </summary>
public sealed class HideShowAnimationController : Behaviour
{
    public StateMachine? Anim;

    public string AnimBool = "";

    public string InstantTrigger = "";

    private bool show;

    public void Hide()
    {
        show = false;
        Anim?.SetBool(AnimBool, false);
    }

    public void Show()
    {
        show = true;
        Anim?.SetBool(AnimBool, true);
    }

    public void HideOrShow()
    {
        show = !show;
        Anim?.SetBool(AnimBool, show);
    }

    /// <summary>Shows and then sets the trigger that skips the machine straight to its shown state.</summary>
    public void InstantShow()
    {
        show = true;
        Anim?.SetBool(AnimBool, true);
        Anim?.SetTrigger(InstantTrigger);
    }
}
