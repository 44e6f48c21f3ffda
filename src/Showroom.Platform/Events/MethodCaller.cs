using System.Collections.Concurrent;
using System.Reflection;
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.Events;

/// <summary>
/// Makes the callbacks of one bindable method for any target. The method is turned into a delegate that takes
/// its target as the first argument once, so binding it to another target (a copied object) costs no reflection.
/// </summary>
internal abstract class MethodCaller
{
    private static readonly ConcurrentDictionary<(MethodInfo Method, Type? Passed), MethodCaller> CallersByMethod = new();

    /// <summary>True when the callback receives the value the list is invoked with.</summary>
    public abstract bool PassesValue { get; }

    /// <summary>
    /// The caller of <paramref name="method"/> (declared on a class, returning nothing, with at most one parameter):
    /// handing on invoked values of type <paramref name="passed"/>, or else calling with nothing or a fixed argument.
    /// </summary>
    public static MethodCaller For(MethodInfo method, Type? passed) => CallersByMethod.GetOrAdd((method, passed), Create);

    /// <summary>The call with nothing or with the fixed argument; null for a caller that passes values.</summary>
    public abstract Action? Fixed(EngineObject target, object? argument);

    /// <summary>An <see cref="Action{T}"/> of the passed type; null for a caller with a fixed call.</summary>
    public abstract Delegate? Passing(EngineObject target);

    private static MethodCaller Create((MethodInfo Method, Type? Passed) key)
    {
        var (method, passed) = key;
        var declaring = method.DeclaringType!;
        var parameters = method.GetParameters();
        var parameter = parameters.Length == 0 ? null : parameters[0].ParameterType;
        if (GeneratedTypes.Of(declaring)?.Methods.FirstOrDefault(m => m.Name == method.Name && m.Parameter == parameter) is { } generated
            && (passed is null || generated.Passing is not null))
        {
            return new GeneratedCaller(generated, passed is not null);
        }

        // Without code generated for the method, its callers are made here: generic types over its class, which
        // the runtime creates and compiles when first asked.
        var type = passed is not null ? typeof(PassingCaller<,>).MakeGenericType(declaring, passed)
            : parameters.Length == 0 ? typeof(PlainCaller<>).MakeGenericType(declaring)
            : typeof(FixedArgumentCaller<,>).MakeGenericType(declaring, parameters[0].ParameterType);
        return (MethodCaller)Activator.CreateInstance(type, method)!;
    }

    /// <summary>
    /// The callers the build generated for the method. A passing one hands on an <see cref="Action{T}"/> of the
    /// method's parameter type, which an event list of a class derived from it accepts as its own.
    /// </summary>
    private sealed class GeneratedCaller(GeneratedMethod method, bool passes) : MethodCaller
    {
        public override bool PassesValue => passes;

        public override Action? Fixed(EngineObject target, object? argument) => passes ? null : method.Fixed(target, argument);

        public override Delegate? Passing(EngineObject target) => passes ? method.Passing!(target) : null;
    }

    private sealed class PlainCaller<TTarget>(MethodInfo method) : MethodCaller
        where TTarget : class
    {
        private readonly Action<TTarget> call = method.CreateDelegate<Action<TTarget>>();

        public override bool PassesValue => false;

        public override Action? Fixed(EngineObject target, object? argument)
        {
            var typed = (TTarget)(object)target;
            return () => call(typed);
        }

        public override Delegate? Passing(EngineObject target) => null;
    }

    private sealed class FixedArgumentCaller<TTarget, TArgument>(MethodInfo method) : MethodCaller
        where TTarget : class
    {
        private readonly Action<TTarget, TArgument> call = method.CreateDelegate<Action<TTarget, TArgument>>();

        public override bool PassesValue => false;

        public override Action? Fixed(EngineObject target, object? argument)
        {
            var typed = (TTarget)(object)target;

            // As when called through reflection, a missing argument of a value type is its default.
            var value = argument is null ? default! : (TArgument)argument;
            return () => call(typed, value);
        }

        public override Delegate? Passing(EngineObject target) => null;
    }

    /// <summary>The method's parameter may be a base class of the passed type: delegates accept that, never boxing.</summary>
    private sealed class PassingCaller<TTarget, TPassed>(MethodInfo method) : MethodCaller
        where TTarget : class
    {
        private readonly Action<TTarget, TPassed> call = method.CreateDelegate<Action<TTarget, TPassed>>();

        public override bool PassesValue => true;

        public override Action? Fixed(EngineObject target, object? argument) => null;

        public override Delegate? Passing(EngineObject target)
        {
            var typed = (TTarget)(object)target;
            return new Action<TPassed>(value => call(typed, value));
        }
    }
}
