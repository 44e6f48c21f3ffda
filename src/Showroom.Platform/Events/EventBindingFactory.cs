using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.Events;

/// <summary>
/// Resolves an authored binding (target, method or property name, optional argument) to a compiled callback.
/// Only public methods that return nothing and public property setters can be bound.
/// </summary>
public static class EventBindingFactory
{
    /// <summary>
    /// Finds the callback for a binding. <paramref name="convertArgument"/> turns the authored argument into the
    /// parameter's type (or says why it cannot); without an argument, a one-parameter method of the list's
    /// <paramref name="passedType"/> receives the invoked value.
    /// </summary>
    public static bool TryCreate(
        EngineObject target,
        string methodName,
        bool hasArgument,
        ArgumentConverter convertArgument,
        Type? passedType,
        out EventBinding? binding,
        out string error)
    {
        binding = null;
        var candidates = Candidates(target.GetType(), methodName);
        if (candidates.Count == 0)
        {
            error = $"{target.GetType().Name} has no public method or settable property named '{methodName}'";
            return false;
        }

        if (!hasArgument)
        {
            if (candidates.Find(m => m.GetParameters().Length == 0) is { } plain)
            {
                binding = Compile(target, plain, methodName, false, null, null);
                error = "";
                return true;
            }

            if (passedType is not null && candidates.Find(m => m.GetParameters().Length == 1 && Accepts(m.GetParameters()[0].ParameterType, passedType)) is { } passing)
            {
                binding = Compile(target, passing, methodName, false, null, passedType);
                error = "";
                return true;
            }

            error = $"'{methodName}' of {target.GetType().Name} needs an argument ({Describe(candidates)}); add \"arg\"";
            return false;
        }

        var problems = new List<string>();
        foreach (var method in candidates)
        {
            var parameters = method.GetParameters();
            if (parameters.Length != 1)
            {
                continue;
            }

            if (convertArgument(parameters[0].ParameterType, out var value, out var problem))
            {
                binding = Compile(target, method, methodName, true, value, null);
                error = "";
                return true;
            }

            problems.Add(problem);
        }

        error = problems.Count == 0
            ? $"'{methodName}' of {target.GetType().Name} takes no argument; remove \"arg\""
            : $"the argument does not fit '{methodName}' of {target.GetType().Name} ({Describe(candidates)}): {string.Join("; ", problems)}";
        return false;
    }

    private static EventBinding Compile(EngineObject target, MethodInfo method, string methodName, bool hasArgument, object? argument, Type? passedType) =>
        new(target, method, methodName, hasArgument, argument, MethodCaller.For(method, passedType));

    /// <summary>Delegates convert reference types but never box: a float list cannot call a method taking object.</summary>
    private static bool Accepts(Type parameter, Type passed) => parameter == passed || (!passed.IsValueType && parameter.IsAssignableFrom(passed));

    private static List<MethodInfo> Candidates(Type type, string name)
    {
        var found = new List<MethodInfo>();
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (method.Name == name && method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && method.GetParameters().Length <= 1)
            {
                found.Add(method);
            }
        }

        if (type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public)?.SetMethod is { IsPublic: true } setter)
        {
            found.Add(setter);
        }

        return found;
    }

    private static string Describe(List<MethodInfo> candidates) =>
        string.Join(", ", candidates.Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
}
