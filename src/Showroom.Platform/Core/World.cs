using Showroom.Platform.Routines;
using Showroom.Platform.Services;

namespace Showroom.Platform.Core;

/// <summary>
/// The running scene: its root objects, the frame clock, the services hosts provide, and the frame itself.
/// <see cref="RunFrame"/> runs the frame's steps in their fixed order: clock, input, interface events,
/// scene pointer events, Start, Update, routines, state machines, timelines, LateUpdate, cameras, render,
/// end-of-frame routines, removal of destroyed objects.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = [];
    private readonly List<IFrameSystem>[] systems;
    private readonly HashSet<SceneObject> pendingRemoval = [];
    private readonly BehaviourLists behaviourLists;
    private readonly Dictionary<Type, CachedSearch> cachedSearches = [];
    private int sceneVersion;
    private List<Behaviour> startQueue = [];
    private List<Behaviour> startRunning = [];

    public World(Log log)
    {
        Log = log;
        Routines = new RoutineScheduler(this);
        behaviourLists = new BehaviourLists(roots);
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }
    }

    public Time Time { get; } = new();

    public Log Log { get; }

    public ServiceRegistry Services { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    internal RoutineScheduler Routines { get; }

    /// <summary>Creates an empty object in this world, at the top level or as the last child of <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name = "Object", Transform? parent = null)
    {
        var created = new SceneObject(name);
        Add(created, parent);
        return created;
    }

    /// <summary>
    /// Adds a detached tree (built by a loader or copied from a template) to this world. Its active objects
    /// wake inside this call: depth first, each behaviour gets Awake, then OnEnable if it is enabled.
    /// </summary>
    public void Add(SceneObject detachedRoot, Transform? parent = null)
    {
        if (detachedRoot.World is not null)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' is already in a world.");
        }

        if (detachedRoot.Parent is not null)
        {
            throw new InvalidOperationException($"'{detachedRoot.Name}' is inside '{detachedRoot.Parent.Name}'; add the top of its tree instead.");
        }

        if (parent is null)
        {
            roots.Add(detachedRoot);
        }
        else
        {
            if (parent.SceneObject.World != this)
            {
                throw new InvalidOperationException($"Cannot add '{detachedRoot.Name}' under '{parent.SceneObject.Name}', which is not in this world.");
            }

            parent.AddChildDetached(detachedRoot.Transform);
        }

        Attach(detachedRoot);
    }

    /// <summary>Copies <paramref name="original"/> with its children and components and adds the copy to this world.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        Add(copy, parent);
        return copy;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        if (!template.IsAlive)
        {
            throw new InvalidOperationException($"Template '{template.Name}' was released; it can no longer be copied.");
        }

        return Instantiate(template.Root, parent);
    }

    /// <summary>
    /// Destroys a scene object (with its children), a component, or any other engine object. OnDisable and
    /// OnDestroy run inside this call and the object is dead at once; it leaves the hierarchy at the end of the frame.
    /// </summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject sceneObject:
                DestroyObject(sceneObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
            case Template template:
                template.Release();
                break;
            default:
                target.MarkDead();
                break;
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Components of the type on active objects (or all objects), in scene order: roots in order, depth first.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in roots)
        {
            root.CollectInChildren(found, includeInactive);
        }

        return found;
    }

    /// <summary>
    /// The same answer as <see cref="FindObjectsOfType{T}(bool)"/> for active objects, kept until the hierarchy or
    /// an object's activity changes, for engine systems that ask every frame. The list must not be changed.
    /// </summary>
    public IReadOnlyList<T> ActiveComponents<T>()
        where T : class
    {
        if (!cachedSearches.TryGetValue(typeof(T), out var search))
        {
            search = new CachedSearch { Version = sceneVersion - 1 };
            cachedSearches[typeof(T)] = search;
        }

        if (search.Version != sceneVersion)
        {
            // A new list rather than a cleared one: a caller may still be walking the old answer.
            search.Items = FindObjectsOfType<T>();
            search.Version = sceneVersion;
        }

        return (IReadOnlyList<T>)search.Items!;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            if (FindWithTag(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds an active top-level object by name, or a path from one ("Canvas/Panel/Close").</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.IsAlive && root.ActiveInHierarchy && root.Name == rootName)
            {
                var found = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                if (found is not null && found.SceneObject.ActiveInHierarchy)
                {
                    return found.SceneObject;
                }
            }
        }

        return null;
    }

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    /// <summary>The system of this type at that phase, created and added on first use.</summary>
    public T GetSystem<T>(FramePhase phase)
        where T : class, IFrameSystem, new()
    {
        foreach (var system in systems[(int)phase])
        {
            if (system is T match)
            {
                return match;
            }
        }

        var created = new T();
        AddSystem(phase, created);
        return created;
    }

    /// <summary>Whether a frame is being run: true from its first step to its last.</summary>
    public bool IsRunningFrame { get; private set; }

    public void RunFrame(double seconds)
    {
        IsRunningFrame = true;
        Time.Advance(seconds);
        RunSystems(FramePhase.Input);
        RunSystems(FramePhase.InterfaceEvents);
        RunSystems(FramePhase.ScenePointer);
        RunStarts();
        behaviourLists.RunUpdates(this);
        Routines.ResumeWaiting();
        RunSystems(FramePhase.StateMachines);
        RunSystems(FramePhase.Timelines);
        behaviourLists.RunLateUpdates(this);
        RunSystems(FramePhase.Cameras);
        RunSystems(FramePhase.Render);
        Routines.ResumeEndOfFrame();
        RemoveDestroyed();
        IsRunningFrame = false;
    }

    /// <summary>Logs an exception thrown by scene code; the frame goes on.</summary>
    public void ReportException(string where, Exception exception) =>
        Log.Error($"{where} failed: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    internal int RootIndexOf(SceneObject root) => roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        roots.Remove(root);
        roots.Insert(Math.Clamp(index, 0, roots.Count), root);
        MarkStructureChanged();
    }

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal void MarkStructureChanged()
    {
        sceneVersion++;
        behaviourLists.Invalidate();
    }

    internal void Attach(SceneObject detachedRoot)
    {
        SetWorld(detachedRoot, this);
        MarkStructureChanged();
        RefreshActivation(detachedRoot);
    }

    /// <summary>
    /// Brings an object and its subtree in line with their shown flags, in two passes: first every object's
    /// activity is set, so that a behaviour waking up finds its active children by searching; then the
    /// behaviours get their calls, depth first. An object whose activity a callback changed in the meantime is
    /// passed over, so callbacks that show, hide, move or destroy objects during the walk are honoured.
    /// </summary>
    internal void RefreshActivation(SceneObject sceneObject)
    {
        var changed = new List<SceneObject>();
        SetActivity(sceneObject, changed);
        if (changed.Count == 0)
        {
            return;
        }

        sceneVersion++;

        // Every object of one walk changes the same way: a subtree can only follow its top.
        var nowActive = changed[0].ActiveInHierarchy;
        foreach (var target in changed)
        {
            // Components only ever join the end of the list until the frame's end, and one added by a callback
            // wakes when it is added: the walk stops at the count it started with.
            var components = target.Components;
            var count = components.Count;
            for (var i = 0; i < count; i++)
            {
                if (target.ActiveInHierarchy != nowActive)
                {
                    break;
                }

                if (components[i] is Behaviour behaviour && behaviour.IsAlive)
                {
                    if (nowActive)
                    {
                        Wake(behaviour);
                    }
                    else
                    {
                        Deactivate(behaviour);
                    }
                }
            }
        }
    }

    internal void EnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.IsAlive || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            Wake(behaviour);
        }
        else
        {
            Disable(behaviour);
        }
    }

    internal void ComponentAdded(Component component)
    {
        MarkStructureChanged();
        if (component is Behaviour behaviour && component.SceneObject.ActiveInHierarchy)
        {
            Wake(behaviour);
        }
    }

    internal void Call(Behaviour behaviour, Action<Behaviour> call, string what)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception exception)
        {
            ReportException($"{what} of {behaviour.GetType().Name} on '{behaviour.Name}'", exception);
        }
    }

    private void SetActivity(SceneObject sceneObject, List<SceneObject> changed)
    {
        var shouldBeActive = sceneObject.World == this && sceneObject.IsAlive && !sceneObject.Destroying && sceneObject.ActiveSelf
            && (sceneObject.Parent?.ActiveInHierarchy ?? true);
        if (shouldBeActive == sceneObject.ActiveInHierarchy)
        {
            return;
        }

        sceneObject.ActiveInHierarchy = shouldBeActive;
        changed.Add(sceneObject);
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetActivity(children[i].SceneObject, changed);
        }
    }

    private static void SetWorld(SceneObject sceneObject, World? world)
    {
        sceneObject.World = world;
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetWorld(children[i].SceneObject, world);
        }
    }

    private static SceneObject? FindWithTag(SceneObject sceneObject, string tag)
    {
        if (!sceneObject.IsAlive || !sceneObject.ActiveInHierarchy)
        {
            return null;
        }

        if (sceneObject.CompareTag(tag))
        {
            return sceneObject;
        }

        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindWithTag(children[i].SceneObject, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Wake(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            behaviour.Awoken = true;
            Call(behaviour, static b => b.Awake(), "Awake");
        }

        if (!behaviour.Enabled || behaviour.EnableDelivered || !behaviour.IsAlive || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        behaviour.EnableDelivered = true;
        behaviour.Runnable = true;
        if (!behaviour.Started && !behaviour.StartQueued)
        {
            behaviour.StartQueued = true;
            startQueue.Add(behaviour);
        }

        Call(behaviour, static b => b.OnEnable(), "OnEnable");
    }

    private void Disable(Behaviour behaviour)
    {
        if (!behaviour.EnableDelivered)
        {
            return;
        }

        behaviour.EnableDelivered = false;
        behaviour.Runnable = false;
        Call(behaviour, static b => b.OnDisable(), "OnDisable");
    }

    private void Deactivate(Behaviour behaviour)
    {
        Disable(behaviour);
        behaviour.StopAllRoutines();
    }

    private void DestroyObject(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive || sceneObject.Destroying)
        {
            return;
        }

        MarkDestroying(sceneObject);
        RefreshActivation(sceneObject);
        DeliverDestroy(sceneObject);
        sceneObject.MarkTreeDead();
        if (sceneObject.World == this)
        {
            pendingRemoval.Add(sceneObject);
        }
    }

    private void DestroyComponent(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            Deactivate(behaviour);
            if (behaviour.Awoken)
            {
                Call(behaviour, static b => b.OnDestroy(), "OnDestroy");
            }
        }

        component.MarkDead();
        if (component.World == this)
        {
            pendingRemoval.Add(component.SceneObject);
            MarkStructureChanged();
        }
    }

    private void MarkDestroying(SceneObject sceneObject)
    {
        sceneObject.Destroying = true;
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroying(children[i].SceneObject);
        }
    }

    private void DeliverDestroy(SceneObject sceneObject)
    {
        foreach (var child in sceneObject.Transform.Children.ToArray())
        {
            DeliverDestroy(child.SceneObject);
        }

        // As when waking: components added by a callback are not part of this walk.
        var components = sceneObject.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (components[i] is Behaviour { Awoken: true, IsAlive: true } behaviour)
            {
                behaviour.StopAllRoutines();
                Call(behaviour, static b => b.OnDestroy(), "OnDestroy");
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(this);
            }
            catch (Exception exception)
            {
                ReportException($"{list[i].GetType().Name}", exception);
            }
        }
    }

    /// <summary>Behaviours enabled during this pass wait for the next frame's pass.</summary>
    private void RunStarts()
    {
        (startRunning, startQueue) = (startQueue, startRunning);
        foreach (var behaviour in startRunning)
        {
            behaviour.StartQueued = false;
            if (behaviour.Runnable && !behaviour.Started)
            {
                behaviour.Started = true;
                Call(behaviour, static b => b.Start(), "Start");
            }
        }

        startRunning.Clear();
    }

    private void RemoveDestroyed()
    {
        if (pendingRemoval.Count == 0)
        {
            return;
        }

        foreach (var sceneObject in pendingRemoval)
        {
            if (!sceneObject.IsAlive)
            {
                sceneObject.Transform.Detach();
                SetWorld(sceneObject, null);
            }
            else
            {
                sceneObject.RemoveDeadComponents();
            }
        }

        pendingRemoval.Clear();
        MarkStructureChanged();
    }

    private sealed class CachedSearch
    {
        public int Version;

        public object? Items;
    }
}
