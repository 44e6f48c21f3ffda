using System.Reflection;

namespace Showroom.Platform.Animation;

/// <summary>
/// The state handler classes graph files may name, by class name. <see cref="Shared"/> knows every concrete
/// <see cref="StateHandler"/> subclass with a parameterless constructor in the loaded assemblies, and looks
/// again at assemblies loaded since when a name is not found. Only such subclasses can ever be created, so a
/// file cannot name an arbitrary type. Two handler classes with the same name are refused by that name.
/// </summary>
public sealed class StateHandlerTypes
{
    private readonly object gate = new();
    private readonly Dictionary<string, Type> byName = [];
    private readonly HashSet<string> ambiguous = [];
    private readonly HashSet<Assembly> scanned = [];
    private readonly bool scanLoadedAssemblies;

    /// <param name="scanLoadedAssemblies">False for a lookup that knows only what is registered.</param>
    public StateHandlerTypes(bool scanLoadedAssemblies = true)
    {
        this.scanLoadedAssemblies = scanLoadedAssemblies;
    }

    public static StateHandlerTypes Shared { get; } = new();

    public void Register(Type type) => Register(type.Name, type);

    public void Register(string name, Type type)
    {
        if (!IsHandler(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete state handler class with a parameterless constructor.", nameof(type));
        }

        lock (gate)
        {
            Add(name, type);
        }
    }

    /// <summary>The class of that name; null with the reason when there is none or more than one.</summary>
    public Type? Resolve(string name, out string? problem)
    {
        lock (gate)
        {
            if (!byName.ContainsKey(name) && !ambiguous.Contains(name) && scanLoadedAssemblies)
            {
                ScanNewAssemblies();
            }

            problem = ambiguous.Contains(name) ? $"more than one state handler class is named '{name}'"
                : byName.ContainsKey(name) ? null
                : $"there is no state handler class '{name}'";
            return problem is null ? byName[name] : null;
        }
    }

    public StateHandler? Create(string name, out string? problem) =>
        Resolve(name, out problem) is { } type ? (StateHandler)Activator.CreateInstance(type)! : null;

    private static bool IsHandler(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(StateHandler).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    private void ScanNewAssemblies()
    {
        var platform = typeof(StateHandler).Assembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!scanned.Add(assembly) || assembly.IsDynamic
                || (assembly != platform && !assembly.GetReferencedAssemblies().Any(r => r.FullName == platform.FullName)))
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException partial)
            {
                types = [.. partial.Types.OfType<Type>()];
            }

            foreach (var type in types.Where(IsHandler))
            {
                Add(type.Name, type);
            }
        }
    }

    private void Add(string name, Type type)
    {
        if (byName.TryGetValue(name, out var known) && known != type)
        {
            ambiguous.Add(name);
            byName.Remove(name);
            return;
        }

        if (!ambiguous.Contains(name))
        {
            byName[name] = type;
        }
    }
}
