using System.Collections.Concurrent;
using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.Events;

/// <summary>
/// Resolves an authored binding (target, method or property name, optional argument) to a compiled callback.
/// Only public methods that return nothing and public property setters can be bound.
/// </summary>
public static class EventBindingFactory
{
    // Files bind the same few methods of the same few types over and over; reflection is asked once per type. The
    // cache is keyed by type alone, never by the names files give, so that names which match nothing add nothing.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Candidate[]>> CandidatesByType = new();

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
        var candidates = CandidatesByType.GetOrAdd(target.GetType(), Candidates).GetValueOrDefault(methodName) ?? [];
        if (candidates.Length == 0)
        {
            error = $"{target.GetType().Name} has no public method or settable property named '{methodName}'";
            return false;
        }

        if (!hasArgument)
        {
            if (Array.Find(candidates, m => m.Parameters.Length == 0) is { } plain)
            {
                binding = Compile(target, plain.Method, methodName, false, null, null);
                error = "";
                return true;
            }

            if (passedType is not null && Array.Find(candidates, m => m.Parameters.Length == 1 && Accepts(m.Parameters[0].ParameterType, passedType)) is { } passing)
            {
                binding = Compile(target, passing.Method, methodName, false, null, passedType);
                error = "";
                return true;
            }

            error = $"'{methodName}' of {target.GetType().Name} needs an argument ({Describe(candidates)}); add \"arg\"";
            return false;
        }

        var problems = new List<string>();
        foreach (var (method, parameters) in candidates)
        {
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

    /// <summary>How many names the cache holds for a type, for the check that names from files are not kept.</summary>
    internal static int CachedNames(Type type) => CandidatesByType.TryGetValue(type, out var names) ? names.Count : 0;

    /// <summary>Every bindable method and property setter of the type, by name.</summary>
    internal static Dictionary<string, Candidate[]> Candidates(Type type)
    {
        var found = new Dictionary<string, List<Candidate>>(StringComparer.Ordinal);
        void Add(string name, MethodInfo method, ParameterInfo[] parameters)
        {
            if (!found.TryGetValue(name, out var list))
            {
                found[name] = list = [];
            }

            list.Add(new Candidate(method, parameters));
        }

        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!method.IsSpecialName && method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && method.GetParameters() is { Length: <= 1 } parameters)
            {
                Add(method.Name, method, parameters);
            }
        }

        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (property.SetMethod is { IsPublic: true } setter && property.GetIndexParameters().Length == 0)
            {
                Add(property.Name, setter, setter.GetParameters());
            }
        }

        return found.ToDictionary(pair => pair.Key, pair => pair.Value.ToArray(), StringComparer.Ordinal);
    }

    private static string Describe(Candidate[] candidates) =>
        string.Join(", ", candidates.Select(m => $"{m.Method.Name}({string.Join(", ", m.Parameters.Select(p => p.ParameterType.Name))})"));

    /// <summary>A method that may be bound, with its parameters, which reflection would otherwise copy on every look.</summary>
    internal sealed record Candidate(MethodInfo Method, ParameterInfo[] Parameters);
}
