using System.Diagnostics.CodeAnalysis;
using Showroom.Platform.Animation;

namespace Showroom.Interaction;

/// <summary>A task whose animation starts with a trigger; the state handler of its animation marks it done.</summary>
public sealed class AnimationTaskExecution : TaskExecution
{
    public StateMachine? m_animator;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Scenes bind this operation by its authored name.")]
    public void playAnim(string trigger) => m_animator?.SetTrigger(trigger);
}
