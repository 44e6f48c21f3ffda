namespace Showroom.Platform.Core;

/// <summary>
/// Paths of names inside a tree: <c>"Download/Pill"</c> names a descendant by the names of the objects on
/// the way, and a final <c>"#Button"</c> (or <c>"#Image[1]"</c> for the second of its kind) one of its
/// components. Each step must name exactly one child, so a path never picks one of two twins by chance.
/// </summary>
public static class ObjectPaths
{
    public static SceneObject? OwnerOf(object found) => found switch
    {
        SceneObject sceneObject => sceneObject,
        Component component => component.SceneObject,
        _ => null,
    };

    /// <summary>
    /// Follows <paramref name="path"/> from <paramref name="start"/>; an empty path or "." is the start itself.
    /// A leading '/' is allowed, so the rest of <c>"id/Child"</c> can be passed as it stands.
    /// </summary>
    public static bool TryResolve(SceneObject start, string path, out object found, out string problem)
    {
        found = start;
        problem = "";
        var hash = path.IndexOf('#');
        var objectPart = hash < 0 ? path : path[..hash];
        if (objectPart.StartsWith('/'))
        {
            objectPart = objectPart[1..];
        }

        var current = start;
        if (objectPart.Length > 0 && objectPart != ".")
        {
            foreach (var name in objectPart.Split('/'))
            {
                if (FindChild(current, name, out problem) is not { } child)
                {
                    return false;
                }

                current = child;
            }
        }

        if (hash < 0)
        {
            found = current;
            return true;
        }

        if (FindComponent(current, path[(hash + 1)..], out problem) is not { } component)
        {
            return false;
        }

        found = component;
        return true;
    }

    /// <summary>The path of names from <paramref name="root"/> down to <paramref name="target"/> ("." for the root itself).</summary>
    public static string Between(SceneObject root, SceneObject target)
    {
        var names = new List<string>();
        for (var current = target; current is not null && !ReferenceEquals(current, root); current = current.Parent)
        {
            names.Add(current.Name);
        }

        names.Reverse();
        return names.Count == 0 ? "." : string.Join('/', names);
    }

    private static SceneObject? FindChild(SceneObject parent, string name, out string problem)
    {
        problem = "";
        SceneObject? match = null;
        var children = parent.Transform.Children;
        foreach (var child in children)
        {
            if (!child.SceneObject.IsAlive || child.SceneObject.Name != name)
            {
                continue;
            }

            if (match is not null)
            {
                problem = $"'{parent.Name}' has two children named '{name}'; rename one so the path names one object";
                return null;
            }

            match = child.SceneObject;
        }

        if (match is null)
        {
            var names = children.Where(c => c.SceneObject.IsAlive).Select(c => $"'{c.SceneObject.Name}'").ToList();
            problem = names.Count == 0
                ? $"'{parent.Name}' has no child named '{name}' (it has no children)"
                : $"'{parent.Name}' has no child named '{name}'; its children are {string.Join(", ", names)}";
        }

        return match;
    }

    private static Component? FindComponent(SceneObject owner, string key, out string problem)
    {
        problem = "";
        var typeName = key;
        var index = 0;
        var bracket = key.IndexOf('[');
        if (bracket > 0 && key.EndsWith(']'))
        {
            typeName = key[..bracket];
            if (!int.TryParse(key[(bracket + 1)..^1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index))
            {
                problem = $"'{key}' is not a component name with a number in brackets, such as 'Image[1]'";
                return null;
            }
        }

        var ofType = owner.Components.Where(c => c.IsAlive && c.GetType().Name == typeName).ToList();
        if (index < ofType.Count && (ofType.Count == 1 || bracket > 0))
        {
            return ofType[index];
        }

        var present = string.Join(", ", owner.Components.Where(c => c.IsAlive).Select(c => c.GetType().Name));
        problem = ofType.Count switch
        {
            0 => $"'{owner.Name}' has no {typeName} component; it has: {(present.Length == 0 ? "none" : present)}",
            _ when bracket < 0 => $"'{owner.Name}' has {ofType.Count} {typeName} components; name one as {typeName}[0] to {typeName}[{ofType.Count - 1}]",
            _ => $"'{owner.Name}' has only {ofType.Count} {typeName} components, so there is no {key}",
        };
        return null;
    }
}
