/*
 * Drives one object's properties from a state graph. EnsureGraph resolves the graph on first use,
 * copies its handlers and calls Restart; parameter and layer calls go through it, so they also
 * work before Awake. Advance then runs the frame: AdvanceLayer moves times, fades and transitions
 * layer by layer, and Sample mixes clip values in reused buffers and writes them through the
 * bindings. Layers share one set of parameters, so what one layer consumes is gone for those after
 * it. Handlers run inside Advance and may call back into the machine.
 */
using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>
/// An animation state machine: plays a <see cref="StateGraph"/> on its object. Components set its parameters;
/// once a frame, after routines, each layer takes at most one transition, tells state handlers about the
/// states it enters and leaves, and the clips of its states are sampled and written, weighted by layer.
/// See docs/STATE-MACHINES.md for the exact timing of transitions and handlers.
/// </summary>
public sealed class StateMachine : Behaviour
{
    /// <summary>The graph file, relative to the content folder ("animators/stage.json"); used when <see cref="Graph"/> is not set.</summary>
    public string GraphFile = "";

    /// <summary>
    /// Takes precedence over the graph file. It is read until a graph has been resolved; setting it
    /// after that does not change what is playing.
    /// </summary>
    public StateGraph? Graph;

    /// <summary>Keep states, times and parameters while hidden; otherwise the next show starts again from the entry states and defaults.</summary>
    public bool KeepStateOnDisable;

    private readonly HashSet<string> warned = [];
    private StateGraph? playing;
    private ParameterValues? parameters;
    private LayerPlayback[] layers = [];
    private Dictionary<GraphState, StateHandler[]> handlers = [];
    private ClipBindings? bindings;
    private float[] values = [];
    private float[] layerValues = [];
    private float[] nextValues = [];
    private bool resetOnShow;
    /// <summary>
    /// True while Advance is walking the layers. OnEnable checks it so that a handler that hides
    /// and shows its own object does not have the layer array replaced during the walk.
    /// </summary>
    private bool advancing;
    private bool resetAfterAdvance;

    /// <summary>The graph being played, once it is resolved; null when none was given or the file could not be read.</summary>
    public StateGraph? PlayingGraph
    {
        get
        {
            EnsureGraph();
            return playing;
        }
    }

    public int LayerCount
    {
        get
        {
            EnsureGraph();
            return layers.Length;
        }
    }

    public void SetTrigger(string name)
    {
        if (Check(name, ParameterKind.Trigger))
        {
            parameters!.SetFlag(name, true);
        }
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, ParameterKind.Trigger))
        {
            parameters!.SetFlag(name, false);
        }
    }

    /// <summary>Whether a trigger is set and waiting to be consumed.</summary>
    public bool IsTriggerSet(string name) => Check(name, ParameterKind.Trigger) && parameters!.Flag(name);

    public void SetBool(string name, bool value)
    {
        if (Check(name, ParameterKind.Bool))
        {
            parameters!.SetFlag(name, value);
        }
    }

    public bool GetBool(string name) => Check(name, ParameterKind.Bool) && parameters!.Flag(name);

    public void SetFloat(string name, float value)
    {
        if (Check(name, ParameterKind.Float))
        {
            parameters!.SetNumber(name, value);
        }
    }

    public float GetFloat(string name) => Check(name, ParameterKind.Float) ? parameters!.Number(name) : 0f;

    public void SetInteger(string name, int value)
    {
        if (Check(name, ParameterKind.Int))
        {
            parameters!.SetNumber(name, value);
        }
    }

    public int GetInteger(string name) => Check(name, ParameterKind.Int) ? (int)parameters!.Number(name) : 0;

    public bool HasParameter(string name, ParameterKind kind)
    {
        // Unlike the getters and setters, this asks without logging a warning. With no graph the
        // kind is null, which equals no ParameterKind, so the answer is false.
        EnsureGraph();
        return parameters?.KindOf(name) == kind;
    }

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        EnsureGraph();
        return Array.FindIndex(layers, l => l.Layer.Name == name);
    }

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    /// <summary>Sets how much a layer counts, from 0 to 1; a layer at 0 still changes state but drives nothing.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (LayerAt(layer) is { } playback)
        {
            playback.Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>The layer's current state; during a cross-fade this is still the state being left.</summary>
    public StateInfo GetCurrentState(int layer) =>
        LayerAt(layer) is { } playback ? LayerPlayback.Info(playback.Current, playback.CurrentTime) : default;

    /// <summary>
    /// An unknown layer name becomes index -1, which LayerAt turns into null, so the result is the
    /// default StateInfo.
    /// </summary>
    public StateInfo GetCurrentState(string layerName) => GetCurrentState(GetLayerIndex(layerName));

    /// <summary>The state a cross-fade is going to, or null when the layer is not fading.</summary>
    public StateInfo? GetNextState(int layer) =>
        LayerAt(layer) is { Next: { } next } playback ? LayerPlayback.Info(next, playback.NextTime) : null;

    public bool IsInTransition(int layer) => LayerAt(layer)?.Next is not null;

    protected internal override void Awake() => EnsureGraph();

    protected internal override void OnEnable()
    {
        // Set by OnDisable, so the first show does not restart a machine that has just been set
        // up.
        if (resetOnShow)
        {
            resetOnShow = false;
            if (advancing)
            {
                // The machine was hidden and shown again from within its own Advance; the restart
                // waits until the layers are done.
                resetAfterAdvance = true;
            }
            else
            {
                Restart();
            }
        }

        World!.GetSystem<StateMachineSystem>(FramePhase.StateMachines).Add(this);
    }

    protected internal override void OnDisable()
    {
        World?.GetSystem<StateMachineSystem>(FramePhase.StateMachines).Remove(this);
        resetOnShow = !KeepStateOnDisable;
    }

    internal void Advance(float deltaTime)
    {
        EnsureGraph();
        if (playing is null)
        {
            return;
        }

        // Bound on the first advance rather than in Awake, and kept across restarts. The defaults
        // written where no clip drives a value therefore date from this moment.
        bindings ??= Bind();
        if (World?.Services.Get<Hosting.Application>() is { ReducedMotion: true })
        {
            // Scaling the frame time here speeds up clips and fades alike, so the graph keeps its
            // proportions.
            deltaTime *= playing.ReducedMotionSpeed;
        }

        advancing = true;
        try
        {
            // A handler may disable the machine or hide its object. The check stops the remaining
            // layers from advancing, and the one below keeps values from being written after that.
            for (var i = 0; i < layers.Length && IsActiveAndEnabled; i++)
            {
                AdvanceLayer(i, deltaTime);
            }

            if (IsActiveAndEnabled)
            {
                Sample();
            }
        }
        finally
        {
            // Runs even if sampling throws; otherwise the machine would stay marked as advancing
            // and put off later restarts.
            advancing = false;
            if (resetAfterAdvance)
            {
                resetAfterAdvance = false;
                Restart();
            }
        }
    }

    private void AdvanceLayer(int index, float deltaTime)
    {
        var layer = layers[index];
        // The first advance announces the entry state at its starting time without adding the
        // frame's time. Transitions are still tested below, so a layer can leave its entry state
        // in that same frame.
        if (!layer.Entered)
        {
            layer.Entered = true;
            CallHandlers(layer.Current, LayerPlayback.Info(layer.Current, layer.CurrentTime), index, entering: true);
        }
        else
        {
            layer.CurrentTime += deltaTime * layer.Current.Speed;
            if (layer.Next is { } next)
            {
                layer.NextTime += deltaTime * next.Speed;
                // Fade time ignores state speed. With a next state at speed 2 and a frame of 0.1
                // s, NextTime grows by 0.2 but FadeElapsed by 0.1, so a 0.5 s fade still takes 0.5
                // s.
                layer.FadeElapsed += deltaTime;
            }
        }

        if (layer.Next is not null && layer.FadeElapsed >= layer.FadeDuration)
        {
            FinishFade(layer, index);
        }

        // A fading layer looks for no transition, so a fade cannot be interrupted; triggers set
        // meanwhile stay set. A fade that ended just above clears Next, so a new transition may
        // start in the same frame.
        if (layer.Next is null && FindTransition(layer) is { } transition)
        {
            Take(layer, index, transition.Transition, transition.Destination);
        }
    }

    private (StateTransition Transition, GraphState Destination)? FindTransition(LayerPlayback layer)
    {
        var info = LayerPlayback.Info(layer.Current, layer.CurrentTime);
        foreach (var transition in layer.Layer.AnyStateTransitions)
        {
            // Skipping the state the layer is already in keeps an any-state transition whose bool
            // stays true from restarting it every frame. A state's own transitions below have no
            // such test and may lead back to itself.
            if (transition.Destination != layer.Current.Name && Passes(layer, transition, info) is { } destination)
            {
                return (transition, destination);
            }
        }

        foreach (var transition in layer.Current.Transitions)
        {
            if (Passes(layer, transition, info) is { } destination)
            {
                return (transition, destination);
            }
        }

        return null;
    }

    private GraphState? Passes(LayerPlayback layer, StateTransition transition, StateInfo info)
    {
        // Normalized time counts plays and does not wrap. For a 2 s clip an exit time of 0.75
        // passes once 1.5 s have played, and it stays passed on later loops.
        if (transition.ExitTime is { } exitTime && info.NormalizedTime < exitTime)
        {
            return null;
        }

        // Indexed: a foreach over the read-only list would box its enumerator on every frame of every machine.
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!parameters!.Holds(conditions[i]))
            {
                return null;
            }
        }

        // Null when the layer has no such state, which can happen in a graph built in code; the
        // transition then does not fire, and its triggers are not consumed.
        return layer.Layer.FindState(transition.Destination);
    }

    private void Take(LayerPlayback layer, int index, StateTransition transition, GraphState destination)
    {
        // Triggers are cleared before handlers run, so a handler can set the same trigger again
        // without losing it.
        parameters!.Consume(transition.Conditions);
        if (transition.Duration > 0f)
        {
            layer.Next = destination;
            layer.NextTime = 0f;
            layer.FadeElapsed = 0f;
            layer.FadeDuration = transition.Duration;
            // With a fade, the new state is entered at the start and the old one is left when the
            // fade ends, so handlers of both states can be active in between.
            CallHandlers(destination, LayerPlayback.Info(destination, 0f), index, entering: true);
            return;
        }

        var left = layer.Current;
        // In a cut, exit comes before enter, and Current changes between the two. GetCurrentState
        // thus gives the old state inside OnStateExit and the new one inside OnStateEnter.
        CallHandlers(left, LayerPlayback.Info(left, layer.CurrentTime), index, entering: false);
        layer.Current = destination;
        layer.CurrentTime = 0f;
        CallHandlers(destination, LayerPlayback.Info(destination, 0f), index, entering: true);
    }

    private void FinishFade(LayerPlayback layer, int index)
    {
        var left = layer.Current;
        CallHandlers(left, LayerPlayback.Info(left, layer.CurrentTime), index, entering: false);
        layer.Current = layer.Next!;
        // The new state keeps the time it played during the fade, so its clip carries on without a
        // jump.
        layer.CurrentTime = layer.NextTime;
        layer.Next = null;
    }

    private void CallHandlers(GraphState state, StateInfo info, int layer, bool entering)
    {
        // The placeholder state that Restart makes for a layer without states has no entry here.
        if (!handlers.TryGetValue(state, out var list))
        {
            return;
        }

        foreach (var handler in list)
        {
            try
            {
                if (entering)
                {
                    handler.OnStateEnter(this, info, layer);
                }
                else
                {
                    handler.OnStateExit(this, info, layer);
                }
            }
            catch (Exception exception)
            {
                // A failing handler is reported and the loop goes on, so it cannot stop the other
                // handlers or leave a transition half done.
                World?.ReportException($"{(entering ? "OnStateEnter" : "OnStateExit")} of {handler.GetType().Name} in state '{state.Name}' on '{Name}'", exception);
            }
        }
    }

    private void Sample()
    {
        if (bindings is not { Count: > 0 })
        {
            return;
        }

        // Starting from the defaults each frame keeps blends from piling up on the previous
        // frame's result.
        Array.Copy(bindings.Defaults, values, values.Length);
        foreach (var layer in layers)
        {
            if (layer.Weight <= 0f)
            {
                continue;
            }

            // The layer starts from what the layers before it produced. A channel its clip leaves
            // untouched then blends with itself and passes through unchanged.
            Array.Copy(values, layerValues, values.Length);
            SampleState(layer.Current, layer.CurrentTime, layerValues);
            if (layer.Next is { } next)
            {
                Array.Copy(values, nextValues, values.Length);
                SampleState(next, layer.NextTime, nextValues);
                Blend(layerValues, nextValues, layer.FadeProgress);
            }

            // Moves the result toward this layer by its weight: from 2 toward 10 at 0.25 gives 2 +
            // 8 * 0.25 = 4. At weight 1 the layer replaces what came before it, so layer order
            // matters.
            Blend(values, layerValues, layer.Weight);
        }

        bindings.Apply(values);
    }

    private void SampleState(GraphState state, float time, float[] into)
    {
        if (state.Clip is { } clip)
        {
            bindings!.Sample(clip, LayerPlayback.ClipTime(state, time), into);
        }
    }

    private static void Blend(float[] into, float[] toward, float amount)
    {
        for (var i = 0; i < into.Length; i++)
        {
            into[i] += (toward[i] - into[i]) * amount;
        }
    }

    private ClipBindings Bind()
    {
        var bound = new ClipBindings(Transform, playing!, Log);
        // The three buffers must match the bindings' channel count, because Sample copies whole
        // arrays between them and Defaults.
        values = new float[bound.Count];
        layerValues = new float[bound.Count];
        nextValues = new float[bound.Count];
        return bound;
    }

    private void EnsureGraph()
    {
        if (playing is not null)
        {
            return;
        }

        playing = Graph ?? (GraphFile.Length > 0 && World is { } world ? Library(world).Get(GraphFile) : null);
        // Nothing is marked as failed, so the next call tries again and a graph set later is still
        // picked up. The library remembers a file it could not read, so retrying does not read or
        // log it again.
        if (playing is null)
        {
            return;
        }

        parameters = new ParameterValues(playing.Parameters);
        handlers = [];
        foreach (var layer in playing.Layers)
        {
            foreach (var state in layer.States)
            {
                var copies = new StateHandler[state.Handlers.Count];
                for (var i = 0; i < copies.Length; i++)
                {
                    // Copies are made once per machine and survive restarts, so fields a handler
                    // changes are not put back by Restart.
                    copies[i] = state.Handlers[i].Copy();
                }

                handlers[state] = copies;
            }
        }

        Restart();
    }

    /// <summary>Back to the entry states, the graph's weights and the parameters' defaults.</summary>
    private void Restart()
    {
        if (playing is null)
        {
            return;
        }

        parameters!.Reset();
        // Fresh playbacks drop running fades without calling OnStateExit, and the next advance
        // announces the entry states again.
        layers = new LayerPlayback[playing.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            var layer = playing.Layers[i];
            // Falls back from the named entry state to the first state, then to an empty one, so
            // Current is not null even in a layer without states.
            layers[i] = new LayerPlayback(layer, layer.FindState(layer.EntryState) ?? layer.States.FirstOrDefault() ?? new GraphState(layer.EntryState));
        }
    }

    private static StateGraphLibrary Library(World world) =>
        world.Services.Get<StateGraphLibrary>() ?? world.Services.GetOrAdd(() => new StateGraphLibrary(world));

    private LayerPlayback? LayerAt(int index)
    {
        EnsureGraph();
        return index >= 0 && index < layers.Length ? layers[index] : null;
    }

    /// <summary>True when the graph has the parameter with that kind; otherwise warns once for the name and answers false.</summary>
    private bool Check(string name, ParameterKind kind)
    {
        EnsureGraph();
        // Null both when there is no graph and when the name is undeclared; the warning below
        // tells these apart by the graph name it prints.
        var actual = parameters?.KindOf(name);
        if (actual == kind)
        {
            return true;
        }

        if (warned.Add(name) && World is not null)
        {
            var graphName = playing is null ? "no state graph" : playing.Source.Length > 0 ? playing.Source : "its state graph";
            Log.Warning(actual is null
                ? $"StateMachine on '{Name}' has no parameter '{name}' ({graphName}); nothing was changed."
                : $"StateMachine on '{Name}': parameter '{name}' is a {Describe(actual.Value)}, not a {Describe(kind)} ({graphName}); nothing was changed.");
        }

        return false;
    }

    private static string Describe(ParameterKind kind) => kind.ToString().ToLowerInvariant();
}
