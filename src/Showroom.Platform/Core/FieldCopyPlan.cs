using System.Collections.Concurrent;
using Showroom.Platform.Data;

namespace Showroom.Platform.Core;

/// <summary>
/// The authored fields of one type, each with the way its values are copied when that is fixed by the field's
/// declared type, worked out once per type so that copying an object repeats no type tests.
/// </summary>
internal sealed class FieldCopyPlan
{
    private static readonly ConcurrentDictionary<Type, FieldCopyPlan> PlansByType = new();

    private readonly AuthoredField[] fields;
    private readonly ValueCopier?[] copiers;

    private FieldCopyPlan(Type type)
    {
        fields = [.. AuthoredFields.Of(type)];
        copiers = Array.ConvertAll(fields, f => ValueCopier.ForDeclaredType(f.FieldType));
    }

    public static FieldCopyPlan Of(Type type) => PlansByType.GetOrAdd(type, static t => new FieldCopyPlan(t));

    public void Copy(object from, object to, CloneMap map)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            var value = fields[i].GetValue(from);
            fields[i].SetValue(to, value is null ? null : (copiers[i] ?? ValueCopier.ForRuntimeType(value.GetType())).Copy(value, map));
        }
    }
}
