using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.Events;

/// <summary>
/// One authored callback of an event list: a method (or property setter) of a target object, with an optional
/// fixed argument. It is compiled to a delegate when created, so invoking it costs no reflection, and so does
/// pointing it at a copied target.
/// Create bindings with <see cref="EventBindingFactory"/>.
/// </summary>
public sealed class EventBinding
{
    private readonly MethodCaller caller;
    private readonly Action? fixedCall;
    private readonly Delegate? passingCall;

    internal EventBinding(EngineObject target, MethodInfo method, string methodName, bool hasArgument, object? argument, MethodCaller caller)
    {
        Target = target;
        Method = method;
        MethodName = methodName;
        HasArgument = hasArgument;
        Argument = argument;
        this.caller = caller;
        fixedCall = caller.Fixed(target, argument);
        passingCall = caller.Passing(target);
    }

    public EngineObject Target { get; }

    /// <summary>The name as authored: a method name or a property name.</summary>
    public string MethodName { get; }

    public bool HasArgument { get; }

    public object? Argument { get; }

    /// <summary>True when the callback receives the value the list is invoked with.</summary>
    public bool PassesValue => passingCall is not null;

    internal MethodInfo Method { get; }

    internal void Invoke()
    {
        if (Target.IsAlive)
        {
            fixedCall?.Invoke();
        }
    }

    internal void Invoke<T>(T value)
    {
        if (!Target.IsAlive)
        {
            return;
        }

        if (passingCall is Action<T> passing)
        {
            passing(value);
        }
        else
        {
            fixedCall?.Invoke();
        }
    }

    internal EventBinding Retarget(Func<EngineObject, EngineObject> remap)
    {
        var target = remap(Target);
        var argument = Argument is EngineObject reference ? remap(reference) : Argument;
        if (ReferenceEquals(target, Target) && ReferenceEquals(argument, Argument))
        {
            return this;
        }

        return new EventBinding(target, Method, MethodName, HasArgument, argument, caller);
    }
}
