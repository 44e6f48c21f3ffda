using System.Reflection;

namespace Showroom.Platform.Core;

/// <summary>
/// The concrete subclasses of a base class with a parameterless constructor, by class name, for files that name
/// a class (graph handlers, timeline tracks). With scanning on, it knows those of every loaded assembly that
/// references the platform and looks again at assemblies loaded since when a name is not found. Only such
/// subclasses can be created, so a file cannot name an arbitrary type; two of the same name are refused by it.
/// </summary>
internal sealed class NamedSubclasses(Type baseType, string kind, bool scanLoadedAssemblies)
{
    private readonly object gate = new();
    private readonly Dictionary<string, Type> byName = [];
    private readonly HashSet<string> ambiguous = [];
    private readonly HashSet<Assembly> scanned = [];

    public void Register(string name, Type type)
    {
        if (!Fits(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete {kind} class with a parameterless constructor.", nameof(type));
        }

        lock (gate)
        {
            Add(name, type);
        }
    }

    public Type? Resolve(string name, out string? problem)
    {
        lock (gate)
        {
            if (!byName.ContainsKey(name) && !ambiguous.Contains(name) && scanLoadedAssemblies)
            {
                ScanNewAssemblies();
            }

            problem = ambiguous.Contains(name) ? $"more than one {kind} class is named '{name}'"
                : byName.ContainsKey(name) ? null
                : $"there is no {kind} class '{name}'";
            return problem is null ? byName[name] : null;
        }
    }

    /// <summary>Every name known, after a scan; for messages that list the choices.</summary>
    public IReadOnlyList<string> Names()
    {
        lock (gate)
        {
            if (scanLoadedAssemblies)
            {
                ScanNewAssemblies();
            }

            return [.. byName.Keys.Order(StringComparer.Ordinal)];
        }
    }

    private bool Fits(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && baseType.IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    private void ScanNewAssemblies()
    {
        var platform = baseType.Assembly;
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

            foreach (var type in types.Where(Fits))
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
