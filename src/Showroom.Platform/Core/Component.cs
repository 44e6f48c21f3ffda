/*
 * Gives a component access to the object it is attached to, forwarding tag, world and component
 * lookups to that owner. SceneObject.AddComponent sets the owner after construction, so a
 * constructor cannot use these members.
 */
namespace Showroom.Platform.Core;

/// <summary>A part attached to a scene object. Components without lifecycle calls derive from this directly.</summary>
[CreatableFromFiles]
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>
    /// Shared with the owner, so renaming a component renames its object; unattached, reading gives
    /// an empty name but writing throws.
    /// </summary>
    public override string Name
    {
        get => sceneObject?.Name ?? "";
        set => SceneObject.Name = value;
    }

    public string Tag => SceneObject.Tag;

    public World? World => sceneObject?.World;

    internal bool IsAttached => sceneObject is not null;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Overwrites any earlier owner unchecked; AddComponent tests IsAttached first.
    /// </summary>
    internal void Attach(SceneObject owner) => sceneObject = owner;
}
