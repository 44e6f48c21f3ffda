using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Showroom.Platform.Data;

/// <summary>
/// The field and method access the build generated for the engine's assemblies (<c>tools/Showroom.Generators</c>):
/// each assembly compiled with the generator registers, when it is loaded, the code that describes its types by
/// name. A type without a description (an assembly built without the generator, a generic or private nested type)
/// is read through reflection instead, with the same result.
/// </summary>
public static class GeneratedTypes
{
    private static readonly ConcurrentDictionary<Assembly, Func<string, GeneratedType?>> Describers = new();
    private static readonly ConcurrentDictionary<Type, GeneratedType?> ByType = new();

    /// <summary>Called by an assembly's generated code as the assembly is loaded.</summary>
    public static void Register(Assembly assembly, Func<string, GeneratedType?> describe) => Describers[assembly] = describe;

    /// <summary>What was generated for the members <paramref name="type"/> declares itself, or null.</summary>
    public static GeneratedType? Of(Type type) => ByType.GetOrAdd(type, static t => Describe(t));

    private static GeneratedType? Describe(Type type)
    {
        if (type.IsGenericType || type.FullName is not { } name)
        {
            return null;
        }

        // A type can be met through reflection before anything in its assembly ran, and with it the registration.
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return Describers.TryGetValue(type.Assembly, out var describe) ? describe(name) : null;
    }
}
