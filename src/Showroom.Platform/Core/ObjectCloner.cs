using System.Collections;
using Showroom.Platform.Data;

namespace Showroom.Platform.Core;

/// <summary>
/// Copies a scene object tree: objects, local poses, shown flags, tags, components and their authored fields.
/// References to objects and components inside the copied tree are pointed at the copies; references outside
/// it (shared assets, other scene objects) are kept. Run-time state (unmarked private fields, listeners
/// added by code) is not copied.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(original, map, components);
        EngineObject Remap(EngineObject value) => map.TryGetValue(value, out var mapped) ? mapped : value;
        foreach (var (from, to) in components)
        {
            CopyFields(from, to, Remap);
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> components)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        foreach (var component in original.Components)
        {
            if (!component.IsAlive)
            {
                continue;
            }

            var created = (Component)Activator.CreateInstance(component.GetType())!;
            if (component is Behaviour behaviour)
            {
                ((Behaviour)created).Enabled = behaviour.Enabled;
            }

            copy.AddComponent(created);
            map[component] = created;
            components.Add((component, created));
        }

        foreach (var child in original.Transform.Children)
        {
            if (child.SceneObject.IsAlive)
            {
                copy.Transform.AddChildDetached(CopyTree(child.SceneObject, map, components).Transform);
            }
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Func<EngineObject, EngineObject> remap)
    {
        foreach (var field in AuthoredFields.Of(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), remap));
        }
    }

    private static object? CopyValue(object? value, Func<EngineObject, EngineObject> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return remap(engineObject);
            case Transform transform:
                // A transform stands for its object: one inside the copied tree becomes the copy's.
                return ((SceneObject)remap(transform.SceneObject)).Transform;
            case string:
                return value;
            case IRemappable remappable:
                return remappable.CopyRemapped(remap);
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), remap), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, remap));
                }

                return listCopy;
        }

        var type = value.GetType();
        if (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is null || AuthoredFields.Of(type).Count == 0)
        {
            return value;
        }

        var record = Activator.CreateInstance(type)!;
        CopyFields(value, record, remap);
        return record;
    }
}
