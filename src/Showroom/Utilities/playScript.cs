using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Utilities;

/// <summary>Plays a button's and its tab's in and out animations by trigger, the button first; the button idles from its first frame.</summary>
public sealed class playScript : Behaviour
{
    public StateMachine? AnimatorButton;

    public StateMachine? AnimatorTab;

    public string labelIN = "";

    public string labelOUT = "";

    public string labelIdle = "";

    public void AnimaIn()
    {
        AnimatorButton?.SetTrigger(labelIN);
        AnimatorTab?.SetTrigger(labelIN);
    }

    public void AnimaOut()
    {
        AnimatorButton?.SetTrigger(labelOUT);
        AnimatorTab?.SetTrigger(labelOUT);
    }

    protected override void Start() => AnimatorButton?.SetTrigger(labelIdle);
}
