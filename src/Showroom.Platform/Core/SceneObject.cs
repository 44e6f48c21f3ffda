namespace Showroom.Platform.Core;

/// <summary>
/// An object of the scene: shown or hidden, a transform, a parent, components, a name and a tag.
/// An object outside any world (the tree of a template, or one being built by a loader) is detached:
/// its behaviours get no calls until it is added to a world.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private string tag = Untagged;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public Transform Transform { get; }

    /// <summary>The world this object is part of; null while detached.</summary>
    public World? World { get; internal set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Shown itself, every parent shown, and part of a world.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        World?.RefreshActivation(this);
    }

    /// <summary>Creates and attaches a component, after the partners it requires that the object lacks.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        AddRequiredComponents(typeof(T));
        return (T)AddComponent(new T());
    }

    /// <inheritdoc cref="AddComponent{T}"/>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be created.", nameof(type));
        }

        AddRequiredComponents(type);
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds the partners that the object's components require and the object lacks.</summary>
    public void AddRequiredComponents()
    {
        for (var i = 0; i < components.Count; i++)
        {
            AddRequiredComponents(components[i].GetType());
        }
    }

    private void AddRequiredComponents(Type type)
    {
        foreach (var requirement in RequiredComponents.Of(type))
        {
            if (GetComponent(requirement) is null)
            {
                AddComponent(requirement);
            }
        }
    }

    /// <summary>Attaches a component that was created but not yet attached to any object.</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component) && component.IsAlive)
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found;
    }

    /// <summary>The components of type <typeparamref name="T"/> into <paramref name="results"/>, cleared first, for callers that must not allocate.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        CollectOwn(results);
    }

    /// <summary>The first match on this object or a descendant, depth first; hidden objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!IsAlive || (!includeInactive && !IsActiveForSearch()))
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first match on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            if ((includeInactive || current.IsActiveForSearch()) && current.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        for (var current = this; current is not null; current = current.Parent)
        {
            if (includeInactive || current.IsActiveForSearch())
            {
                current.CollectOwn(found);
            }
        }

        return found;
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!IsAlive || (!includeInactive && !IsActiveForSearch()))
        {
            return;
        }

        CollectOwn(found);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Set while its destruction delivers OnDisable and OnDestroy; it counts as hidden from then on.</summary>
    internal bool Destroying { get; set; }

    /// <summary>Marks this object, its components and its whole subtree dead, without any calls.</summary>
    internal void MarkTreeDead()
    {
        foreach (var component in components)
        {
            component.MarkDead();
        }

        MarkDead();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.MarkTreeDead();
        }
    }

    internal void RemoveDeadComponents() => components.RemoveAll(c => !c.IsAlive);

    /// <summary>
    /// Detached trees have no hierarchy activity yet; searches inside them (a template being inspected)
    /// follow the shown flags alone.
    /// </summary>
    private bool IsActiveForSearch() => World is null ? ActiveSelf && (Parent?.IsActiveForSearch() ?? true) : ActiveInHierarchy;

    private void CollectOwn<T>(List<T> found)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && component.IsAlive)
            {
                found.Add(match);
            }
        }
    }
}
