using System.Collections;
using System.Collections.Concurrent;
using Showroom.Platform.Data;

namespace Showroom.Platform.Core;

/// <summary>
/// How an authored value is copied into a copied tree, chosen once per type: engine objects are remapped, a
/// transform stands for its object, values that hold references remap themselves, arrays and lists are copied
/// item by item, objects of plain classes with authored fields are copied field by field, and everything else
/// (numbers, strings, structs, classes without authored fields) is shared as it is.
/// </summary>
internal abstract class ValueCopier
{
    private static readonly ConcurrentDictionary<Type, ValueCopier> CopiersByType = new();
    private static readonly ValueCopier AsIs = new AsIsCopier();
    private static readonly ValueCopier Reference = new ReferenceCopier();

    /// <summary>Copies a value that is not null.</summary>
    public abstract object? Copy(object value, CloneMap map);

    /// <summary>The copier for values whose own type is <paramref name="type"/>.</summary>
    public static ValueCopier ForRuntimeType(Type type) => CopiersByType.GetOrAdd(type, Choose);

    /// <summary>
    /// The copier every value of a field or item of this declared type takes, or null when it depends on the
    /// value's own type (a base class, an interface, object).
    /// </summary>
    public static ValueCopier? ForDeclaredType(Type type)
    {
        if (type.IsArray)
        {
            // Arrays are covariant: an array of a base class may hold an array of a derived one, which the copy keeps.
            return type.IsSZArray ? ForArrayOf(type.GetElementType()!) : null;
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return Reference;
        }

        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            return ForRuntimeType(underlying);
        }

        return type.IsValueType || type.IsSealed ? ForRuntimeType(type) : null;
    }

    private static object? CopyItem(object? value, ValueCopier? copier, CloneMap map) =>
        value is null ? null : (copier ?? ForRuntimeType(value.GetType())).Copy(value, map);

    private static ValueCopier Choose(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return Reference;
        }

        if (type == typeof(Transform))
        {
            return new TransformCopier();
        }

        if (type == typeof(string))
        {
            return AsIs;
        }

        if (typeof(IRemappable).IsAssignableFrom(type))
        {
            return new RemappableCopier();
        }

        if (type.IsArray)
        {
            return type.IsSZArray ? ForArrayOf(type.GetElementType()!) : new ItemByItemArrayCopier();
        }

        if (typeof(IList).IsAssignableFrom(type) && type.IsGenericType)
        {
            return type.GetGenericTypeDefinition() == typeof(List<>)
                ? (ValueCopier)Activator.CreateInstance(typeof(ListCopier<>).MakeGenericType(type.GetGenericArguments()), ForDeclaredType(type.GetGenericArguments()[0]))!
                : new AnyListCopier();
        }

        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is null || AuthoredFields.Of(type).Count == 0)
        {
            return AsIs;
        }

        return new RecordCopier(type);
    }

    private static ValueCopier ForArrayOf(Type elementType)
    {
        var items = ForDeclaredType(elementType);
        if (items == AsIs)
        {
            return new ClonedArrayCopier();
        }

        return elementType.IsValueType ? new ItemByItemArrayCopier() : new ReferenceArrayCopier(items);
    }

    private sealed class AsIsCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map) => value;
    }

    private sealed class ReferenceCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map) => map.RemapReference((EngineObject)value);
    }

    /// <summary>A transform stands for its object: one inside the copied tree becomes the copy's.</summary>
    private sealed class TransformCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map) => ((SceneObject)map.RemapReference(((Transform)value).SceneObject)).Transform;
    }

    private sealed class RemappableCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map) => ((IRemappable)value).CopyRemapped(map.Remap);
    }

    /// <summary>An array whose items are all shared as they are: a plain copy of the array.</summary>
    private sealed class ClonedArrayCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map) => ((Array)value).Clone();
    }

    /// <summary>An array of references: copied, then each item copied in place.</summary>
    private sealed class ReferenceArrayCopier(ValueCopier? items) : ValueCopier
    {
        public override object? Copy(object value, CloneMap map)
        {
            var copy = (object?[])((Array)value).Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                copy[i] = CopyItem(copy[i], items, map);
            }

            return copy;
        }
    }

    /// <summary>Any other array (structs that remap themselves, several dimensions): item by item through reflection.</summary>
    private sealed class ItemByItemArrayCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map)
        {
            var array = (Array)value;
            var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyItem(array.GetValue(i), null, map), i);
            }

            return copy;
        }
    }

    private sealed class ListCopier<T>(ValueCopier? items) : ValueCopier
    {
        public override object? Copy(object value, CloneMap map)
        {
            var list = (List<T>)value;
            var copy = new List<T>(list.Count);
            foreach (var item in list)
            {
                copy.Add(items == AsIs ? item : (T)CopyItem(item, items, map)!);
            }

            return copy;
        }
    }

    /// <summary>Any other generic list: a new one of the same type, filled item by item.</summary>
    private sealed class AnyListCopier : ValueCopier
    {
        public override object? Copy(object value, CloneMap map)
        {
            var copy = (IList)Activator.CreateInstance(value.GetType())!;
            foreach (var item in (IList)value)
            {
                copy.Add(CopyItem(item, null, map));
            }

            return copy;
        }
    }

    /// <summary>An object of a plain class with authored fields: a new one with each field copied.</summary>
    private sealed class RecordCopier(Type type) : ValueCopier
    {
        private FieldCopyPlan? plan;

        public override object? Copy(object value, CloneMap map)
        {
            var record = Activator.CreateInstance(type)!;

            // Looked up on first use: a class may hold fields of its own type.
            (plan ??= FieldCopyPlan.Of(type)).Copy(value, record, map);
            return record;
        }
    }
}
