/*
 * Checks generated scene access against reflection and reports mismatches as text rather than
 * throwing. Differences walks the assembly's types, takes the generated access of each, and
 * renders fields and methods on both sides into strings of the same shape, so that comparing two
 * lists is enough. ReflectedFields and BindableMembers hold the rules for what counts; a change to
 * those rules in the generator has to be mirrored there.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Tests.Shared;

/// <summary>
/// Compares what the build generated for an assembly's types with what reflection finds in them, by the rules
/// scene files follow: the same authored fields in the same order with the same types and null refusal, and a
/// caller for every bindable method and setter an engine object declares.
/// </summary>
internal static class GeneratedAccessCheck
{
    /// <summary>Every difference, one line each; and how many types had generated access.</summary>
    public static (List<string> Differences, int Generated) Differences(Assembly assembly)
    {
        var differences = new List<string>();
        var generated = 0;
        foreach (var type in assembly.GetTypes())
        {
            // Types without generated access are skipped and left out of the count, so a count of
            // zero tells the caller that an empty difference list proves nothing.
            if (GeneratedTypes.Of(type) is not { } access)
            {
                continue;
            }

            generated++;
            var fields = access.Fields.Select(f => $"{f.Name}: {f.FieldType}, refuses null {f.RefusesNull}").ToList();
            var reflected = ReflectedFields(type).Select(f => $"{f.Name}: {f.FieldType}, refuses null {RefusesNull(f)}").ToList();
            // Fields are compared unsorted, so the same fields in another order are a difference.
            if (!fields.SequenceEqual(reflected))
            {
                differences.Add($"{type.FullName}: fields [{string.Join("; ", fields)}], reflection [{string.Join("; ", reflected)}]");
            }

            var methods = access.Methods.Select(m => $"{m.Name}({m.Parameter})").Order(StringComparer.Ordinal).ToList();
            // Both method lists are sorted, so their order doesn't matter. A type that isn't an
            // engine object is expected to have no methods, and any generated one is reported.
            var bindable = typeof(EngineObject).IsAssignableFrom(type) ? BindableMembers(type).Order(StringComparer.Ordinal).ToList() : [];
            if (!methods.SequenceEqual(bindable))
            {
                differences.Add($"{type.FullName}: methods [{string.Join(", ", methods)}], reflection [{string.Join(", ", bindable)}]");
            }
        }

        return (differences, generated);
    }

    /// <summary>
    /// Only fields the type itself declares count, in metadata token order; a non-public one needs
    /// SceneFieldAttribute to be included.
    /// </summary>
    private static IEnumerable<FieldInfo> ReflectedFields(Type type) => type
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), false) && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute), false)))
        .OrderBy(f => f.MetadataToken);

    /// <summary>
    /// A string field refuses null and a string? field doesn't; value types, int? among them, give
    /// false before nullability is read.
    /// </summary>
    private static bool RefusesNull(FieldInfo field) => !field.FieldType.IsValueType && new NullabilityInfoContext().Create(field).WriteState == NullabilityState.NotNull;

    private static IEnumerable<string> BindableMembers(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(Declared))
        {
            // IsSpecialName drops property accessors here; setters are added by the loop below.
            if (!method.IsSpecialName && method.ReturnType == typeof(void) && !method.IsGenericMethodDefinition && method.GetParameters() is { Length: <= 1 } parameters
                && parameters.All(p => !p.ParameterType.IsByRef && !p.ParameterType.IsPointer && !p.ParameterType.IsByRefLike))
            {
                // A method without a parameter gives "Name()", one taking a float
                // "Name(System.Single)".
                yield return $"{method.Name}({parameters.FirstOrDefault()?.ParameterType})";
            }
        }

        foreach (var property in type.GetProperties(Declared))
        {
            // An init-only setter is public too, and is told apart only by the IsExternalInit
            // modifier on its return parameter.
            if (property.SetMethod is { IsPublic: true } setter && property.GetIndexParameters().Length == 0
                && !setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)))
            {
                yield return $"{setter.Name}({property.PropertyType})";
            }
        }
    }
}
