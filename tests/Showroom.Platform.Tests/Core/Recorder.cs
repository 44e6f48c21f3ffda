/*
 * Test component that writes its lifecycle calls into a journal and, for the first four of them,
 * then runs an optional hook. The entry goes in before the hook, so whatever a hook triggers is
 * journalled after the call that caused it.
 */
using Showroom.Platform.Core;

namespace Showroom.Platform.Tests.Core;

/// <summary>Records every lifecycle call as "name.Call" into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with its own list; give several recorders one list to see how their
    /// calls interleave.
    /// </summary>
    public List<string> Journal = [];

    public Action<Recorder>? OnAwake;

    public Action<Recorder>? OnEnabled;

    public Action<Recorder>? OnStarted;

    public Action<Recorder>? OnUpdated;

    protected internal override void Awake()
    {
        Journal.Add($"{Name}.Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        Journal.Add($"{Name}.OnEnable");
        OnEnabled?.Invoke(this);
    }

    protected internal override void Start()
    {
        Journal.Add($"{Name}.Start");
        OnStarted?.Invoke(this);
    }

    protected internal override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdated?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
