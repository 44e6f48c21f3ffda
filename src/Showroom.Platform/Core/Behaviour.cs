using System.Collections;
using Showroom.Platform.Routines;
using Showroom.Platform.Services;

namespace Showroom.Platform.Core;

/// <summary>
/// A component with an enabled switch and the lifecycle calls. While its object is active in a world:
/// <see cref="Awake"/> once, <see cref="OnEnable"/> each time it becomes enabled, <see cref="Start"/> once before
/// its first <see cref="Update"/>, <see cref="OnDisable"/> when disabled or hidden, <see cref="OnDestroy"/> once
/// when destroyed. Exceptions thrown from these calls are logged and do not stop the frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool started;
    private bool runnable;
    private List<Routine>? routines;

    /// <summary>The enabled switch; a disabled behaviour gets no Update, but its routines go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World?.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in a world: it gets its per-frame calls.</summary>
    public bool IsActiveAndEnabled => Runnable;

    protected Time Time => RequireWorld().Time;

    protected Log Log => RequireWorld().Log;

    internal bool Awoken { get; set; }

    internal bool Started
    {
        get => started;
        set
        {
            started = value;
            Ticking = started && runnable;
        }
    }

    internal bool StartQueued { get; set; }

    /// <summary>OnEnable was delivered and OnDisable not yet: keeps the two calls paired.</summary>
    internal bool EnableDelivered { get; set; }

    internal bool Runnable
    {
        get => runnable;
        set
        {
            runnable = value;
            Ticking = started && runnable;
        }
    }

    /// <summary>Started and runnable: one flag for the per-frame loops to test.</summary>
    internal bool Ticking;

    /// <summary>
    /// Starts a routine on this behaviour; its first step runs inside this call. A routine cannot start
    /// on a hidden or destroyed object: the call logs an error and returns a routine that is already done.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var world = RequireWorld();
        var routine = new Routine(this, steps);
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            world.Log.Error($"Routine {steps.GetType().Name} could not start: '{Name}' is {(IsAlive ? "hidden" : "destroyed")}.");
            routine.Finish();
            return routine;
        }

        (routines ??= []).Add(routine);
        world.Routines.Begin(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour started; the only way routines are cancelled from outside.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        foreach (var routine in routines.ToArray())
        {
            routine.Stop();
        }

        routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => routines?.Remove(routine);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    private World RequireWorld() => World ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a world yet.");
}
