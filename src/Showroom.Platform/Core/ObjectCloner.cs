namespace Showroom.Platform.Core;

/// <summary>
/// Copies a scene object tree: objects, local poses, shown flags, tags, components and their authored fields.
/// References to objects and components inside the copied tree are pointed at the copies; references outside
/// it (shared assets, other scene objects) are kept. Run-time state (unmarked private fields, listeners
/// added by code) is not copied.
/// </summary>
/// <remarks>
/// The walks are not marked to be compiled fully optimised at first call: the published app carries them compiled
/// ahead of time and optimised already, and such a mark makes the runtime set that code aside and compile them again
/// while the first product is being shown.
/// </remarks>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        var objects = 0;
        var components = 0;
        Count(original, ref objects, ref components);
        var map = new CloneMap(objects + components);
        var copied = new List<(Component Original, Component Copy)>(components);
        var copy = CopyTree(original, map, copied);

        // Fields are copied once every object and component of the tree has its copy, so any reference can be remapped.
        foreach (var (from, to) in copied)
        {
            FieldCopyPlan.Of(from.GetType()).Copy(from, to, map);
        }

        return copy;
    }

    private static void Count(SceneObject original, ref int objects, ref int components)
    {
        objects++;
        var originalComponents = original.Components;
        for (var i = 0; i < originalComponents.Count; i++)
        {
            if (originalComponents[i].IsAlive)
            {
                components++;
            }
        }

        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsAlive)
            {
                Count(children[i].SceneObject, ref objects, ref components);
            }
        }
    }

    private static SceneObject CopyTree(SceneObject original, CloneMap map, List<(Component, Component)> copied)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag };
        copy.SetActive(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map.Add(original, copy);
        var components = original.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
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
            map.Add(component, created);
            copied.Add((component, created));
        }

        var children = original.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.IsAlive)
            {
                copy.Transform.AddChildDetached(CopyTree(children[i].SceneObject, map, copied).Transform);
            }
        }

        return copy;
    }
}
