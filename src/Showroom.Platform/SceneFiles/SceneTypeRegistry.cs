using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// The types scene files may create, by class name: concrete subclasses of a base marked
/// <see cref="CreatableFromFilesAttribute"/>, with a parameterless constructor, in assemblies marked
/// <see cref="SceneTypesAttribute"/>. A file can never name any other type.
/// </summary>
public sealed class SceneTypeRegistry
{
    private static readonly Lazy<SceneTypeRegistry> LoadedAssemblies = new(FromLoadedAssemblies);

    private readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> scanned = [];

    /// <summary>The types of every marked assembly loaded into the program.</summary>
    public static SceneTypeRegistry Default => LoadedAssemblies.Value;

    public IEnumerable<string> Names => types.Keys.Order(StringComparer.Ordinal);

    public void Register(Assembly assembly)
    {
        if (!scanned.Add(assembly))
        {
            return;
        }

        foreach (var type in assembly.GetTypes())
        {
            if (!IsCreatable(type))
            {
                continue;
            }

            if (types.TryGetValue(type.Name, out var existing) && existing != type)
            {
                throw new InvalidOperationException(
                    $"Two types are named '{type.Name}' for scene files: {existing.FullName} and {type.FullName}; rename one.");
            }

            types[type.Name] = type;
        }
    }

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type) => types.TryGetValue(name, out type);

    /// <summary>The registered names of types deriving from <paramref name="baseType"/>.</summary>
    public IEnumerable<string> NamesOf(Type baseType) => Names.Where(n => baseType.IsAssignableFrom(types[n]));

    private static SceneTypeRegistry FromLoadedAssemblies()
    {
        // Assemblies load lazily: pull in the entry assembly's references so that their types are known
        // before any of them has been touched.
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            foreach (var reference in entry.GetReferencedAssemblies())
            {
                try
                {
                    Assembly.Load(reference);
                }
                catch (IOException)
                {
                    // A reference that is not shipped cannot hold scene types.
                }
            }
        }

        var registry = new SceneTypeRegistry();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetCustomAttribute<SceneTypesAttribute>() is not null)
            {
                registry.Register(assembly);
            }
        }

        return registry;
    }

    private static bool IsCreatable(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return false;
        }

        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.GetCustomAttribute<CreatableFromFilesAttribute>(inherit: false) is not null)
            {
                return true;
            }
        }

        return false;
    }
}
