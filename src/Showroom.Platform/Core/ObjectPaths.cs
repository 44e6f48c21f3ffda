namespace Showroom.Platform.Core;

/// <summary>
/// Paths of names inside a tree: <c>"Download/Pill"</c> names a descendant by the names of the objects on
/// the way, and a final <c>"#Button"</c> (or <c>"#Image[1]"</c> for the second of its kind) one of its
/// components. Each step must name exactly one child, so a path never picks one of two twins by chance: twins
/// (copies made at run time, say) are told apart by their place among themselves, <c>"Market Button[2]"</c>.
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

    /// <summary>The child of <paramref name="parent"/> that one step of a path names, or null with the reason.</summary>
    public static SceneObject? FindChild(SceneObject parent, string step, out string problem) =>
        FindAmong(parent.Transform.Children.Select(c => c.SceneObject), $"'{parent.Name}'", step, out problem);

    /// <summary>The object among <paramref name="candidates"/> that one step names (<c>"Item"</c>, or <c>"Item[2]"</c> among twins).</summary>
    public static SceneObject? FindAmong(IEnumerable<SceneObject> candidates, string owner, string step, out string problem)
    {
        problem = "";
        var alive = candidates.Where(c => c.IsAlive).ToList();
        var named = alive.Where(c => c.Name == step).ToList();
        if (named.Count == 1)
        {
            return named[0];
        }

        if (named.Count > 1)
        {
            problem = $"{owner} has {named.Count} children named '{step}'; name one as '{step}[0]' to '{step}[{named.Count - 1}]'";
            return null;
        }

        if (TwinIndex(step) is ({ } name, var index))
        {
            var twins = alive.Where(c => c.Name == name).ToList();
            if (index < twins.Count)
            {
                return twins[index];
            }

            if (twins.Count > 0)
            {
                problem = $"{owner} has only {twins.Count} children named '{name}', so there is no '{step}'";
                return null;
            }
        }

        var names = alive.Select(c => $"'{c.Name}'").Distinct().ToList();
        problem = names.Count == 0
            ? $"{owner} has no child named '{step}' (it has no children)"
            : $"{owner} has no child named '{step}'; its children are {string.Join(", ", names)}";
        return null;
    }

    private static (string? Name, int Index) TwinIndex(string step)
    {
        var bracket = step.LastIndexOf('[');
        return bracket > 0 && step.EndsWith(']')
            && int.TryParse(step[(bracket + 1)..^1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            ? (step[..bracket], index)
            : (null, 0);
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
