/*
 * Turns the text of a graph file into a StateGraph, collecting problems in one reading context
 * instead of stopping at the first. Load parses the text, settles the format, then reads
 * parameters, clips and layers in that order, because later sections look names up in earlier
 * ones. Within a layer, transitions are held back until its states are known and are then attached
 * to their source state or to the any-state list. The helpers return null or return early for an
 * item they leave out, so the result is a usable graph that may have gaps.
 */
using Showroom.Platform.Data;

namespace Showroom.Platform.Animation;

/// <summary>
/// Reads a state graph file (format described in docs/STATE-MACHINES.md). It loads what it can: a state, clip,
/// handler or transition with a problem is left out or loaded without the faulty part, and each problem is
/// reported with the file, the line and what was expected.
/// </summary>
public static class StateGraphLoader
{
    /// <summary>
    /// These lists name the members accepted in each kind of object and go to CheckMembers. A new
    /// member needs adding here as well as reading below.
    /// </summary>
    private static readonly string[] GraphMembers = ["format", "reducedMotionSpeed", "parameters", "clips", "layers"];
    private static readonly string[] ParameterMembers = ["name", "type", "default"];
    private static readonly string[] ClipMembers = ["name", "length", "loop", "curves"];
    private static readonly string[] CurveMembers = ["path", "property", "curve"];
    private static readonly string[] LayerMembers = ["name", "weight", "entry", "states", "anyState"];
    private static readonly string[] StateMembers = ["name", "clip", "speed", "handlers", "transitions"];
    private static readonly string[] HandlerMembers = ["type", "fields"];
    private static readonly string[] TransitionMembers = ["to", "duration", "exitTime", "conditions"];
    private static readonly string[] ConditionMembers = ["parameter", "mode", "threshold"];

    /// <param name="converters">Kinds of handler field value beyond the built-in ones, such as shared data assets.</param>
    public static StateGraphLoadResult Load(string text, string source, StateHandlerTypes handlerTypes, IEnumerable<IJsonValueConverter>? converters = null)
    {
        var parsed = JsonText.Parse(text, source);
        // Text that cannot be parsed is the one case that yields a null graph; later failures
        // return a graph, possibly empty, together with the problems.
        if (parsed.Root is not { } root)
        {
            return new StateGraphLoadResult(null, [parsed.Problem!]);
        }

        var reading = new GraphFileReading(source, handlerTypes);
        // The converters have to be in place before layers are read, since handler fields are
        // filled through this context.
        reading.Context.Converters.AddRange(converters ?? []);
        var graph = new StateGraph(source);
        if (root.Kind != JsonKind.Object)
        {
            reading.Context.Report(root, "expected an object with \"parameters\", \"clips\" and \"layers\"");
            return new StateGraphLoadResult(graph, reading.Context.Problems);
        }

        // A file without "format" is read as it stands. With one, the format check may hand back a
        // different root, and the reads below must use that one; if it refuses the file, the
        // caller gets an empty graph and the reason.
        if (root.Member("format") is { } format)
        {
            if (FileFormats.StateGraph.Readable(root, format, text, source, out var problem) is not { } readable)
            {
                reading.Context.Report(format, problem);
                return new StateGraphLoadResult(graph, reading.Context.Problems);
            }

            root = readable;
        }

        reading.CheckMembers(root, GraphMembers);

        graph.ReducedMotionSpeed = reading.Number(root, "reducedMotionSpeed", 1f);
        // StateMachine multiplies frame time by this number, so zero would freeze the graph and a
        // negative value would run it backwards. The fallback of 1 passes this test, which means
        // the member exists when the problem is reported on it.
        if (graph.ReducedMotionSpeed <= 0f)
        {
            reading.Context.Report(root.Member("reducedMotionSpeed")!, "expected \"reducedMotionSpeed\" above 0, such as 4 to play the graph four times faster");
            graph.ReducedMotionSpeed = 1f;
        }

        // The order matters: conditions need the parameters' kinds, and states need the finished
        // clips. Reading layers first would report valid names as missing.
        reading.ForEach(root, "parameters", item => ReadParameter(item, graph, reading));
        var clips = new Dictionary<string, AnimationClip>();
        reading.ForEach(root, "clips", item => ReadClip(item, clips, reading));
        reading.ForEach(root, "layers", item => ReadLayer(item, graph, clips, reading));
        if (graph.Layers.Count == 0)
        {
            reading.Context.Report(root, "expected at least one layer in \"layers\"");
        }

        return new StateGraphLoadResult(graph, reading.Context.Problems);
    }

    private static void ReadParameter(JsonItem item, StateGraph graph, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, ParameterMembers) || reading.RequiredText(item, "name") is not { } name)
        {
            return;
        }

        var kind = reading.Choice(item, "type", ["trigger", "bool", "float", "int"], required: true) switch
        {
            "trigger" => ParameterKind.Trigger,
            "bool" => ParameterKind.Bool,
            "float" => ParameterKind.Float,
            "int" => ParameterKind.Int,
            _ => (ParameterKind?)null,
        };
        // The parameter is dropped when its type is not understood. Conditions that name it are
        // then reported as well, and their transitions are left out.
        if (kind is null)
        {
            return;
        }

        // The first declaration wins, so conditions already have one definite kind to be checked
        // against.
        if (graph.FindParameter(name) is not null)
        {
            reading.Context.Report(item, $"a parameter named '{name}' is already declared");
            return;
        }

        var number = 0f;
        var flag = false;
        if (item.Member("default") is { } value)
        {
            switch (kind)
            {
                // Finiteness is tested after the cast because a number can be finite as a double
                // and infinite as a float, such as 1e39. A default of the wrong kind is reported
                // below, but the parameter is still added with 0 or false, so the conditions that
                // use it keep working.
                case ParameterKind.Float or ParameterKind.Int when value.Kind == JsonKind.Number && float.IsFinite((float)value.Number):
                    number = (float)value.Number;
                    break;
                case ParameterKind.Bool or ParameterKind.Trigger when value.Kind == JsonKind.Bool:
                    flag = value.Bool;
                    break;
                default:
                    reading.Context.Report(value, $"expected {(kind is ParameterKind.Float or ParameterKind.Int ? "a number" : "true or false")} as the default of {kind.ToString()!.ToLowerInvariant()} '{name}'");
                    break;
            }
        }

        graph.Parameters.Add(new StateParameter(name, kind.Value, number, flag));
    }

    private static void ReadClip(JsonItem item, Dictionary<string, AnimationClip> clips, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, ClipMembers) || reading.RequiredText(item, "name") is not { } name)
        {
            return;
        }

        var length = reading.Number(item, "length", 0f);
        // A missing length reads as 0 and fails here too, in which case the problem is placed on
        // the clip itself. This test precedes the duplicate check, so a rejected clip does not
        // reserve its name for a later one.
        if (length <= 0f)
        {
            reading.Context.Report(item.Member("length") ?? item, $"expected a \"length\" in seconds above 0 for clip '{name}'");
            return;
        }

        if (clips.ContainsKey(name))
        {
            reading.Context.Report(item, $"a clip named '{name}' is already declared");
            return;
        }

        var clip = new AnimationClip(name, length, reading.Flag(item, "loop", false));
        // A faulty curve is skipped on its own; the clip keeps its other curves and is registered
        // even if none remain.
        reading.ForEach(item, "curves", curveItem =>
        {
            if (!reading.CheckMembers(curveItem, CurveMembers) || reading.RequiredText(curveItem, "property") is not { } property)
            {
                return;
            }

            var path = reading.Text(curveItem, "path") ?? "";
            if (curveItem.Member("curve") is not { } curveValue)
            {
                reading.Context.Report(curveItem, "expected a \"curve\": a list of [time, value] keys");
                return;
            }

            // The pushed member gives problems found inside the curve their place in the file.
            // Each push needs its Pop, or later problems would be reported under the wrong path.
            reading.Context.PushMember("curve");
            var curve = new CurveConverter().Convert(curveValue, typeof(Curve), reading.Context);
            reading.Context.Pop();
            if (curve is Curve read)
            {
                clip.Curves.Add(new ClipCurve(path, property, read));
            }
        });
        clips[name] = clip;
    }

    private static void ReadLayer(JsonItem item, StateGraph graph, Dictionary<string, AnimationClip> clips, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, LayerMembers))
        {
            return;
        }

        // An unnamed layer is named after the number of layers already added, so the first one in
        // a file becomes "Layer 0".
        var name = reading.Text(item, "name") ?? $"Layer {graph.Layers.Count}";
        // Transitions wait here with their source state, null standing for any state, and the item
        // to blame if they fail. Resolving them at once would reject a transition to a state
        // declared further down.
        var pending = new List<(GraphState? From, StateTransition Transition, JsonItem At)>();
        var layer = new GraphLayer(name, reading.Text(item, "entry") ?? "", Math.Clamp(reading.Number(item, "weight", 1f), 0f, 1f));
        reading.ForEach(item, "states", stateItem => ReadState(stateItem, layer, graph, clips, pending, reading));
        reading.ForEach(item, "anyState", transitionItem =>
        {
            if (ReadTransition(transitionItem, graph, reading) is { } transition)
            {
                pending.Add((null, transition, transitionItem));
            }
        });

        // By now the layer's states have been read, so an unknown destination is a real error.
        // Pending order is file order, and it is kept in the lists; StateMachine takes the first
        // transition that passes, so this order is also their priority.
        foreach (var (from, transition, at) in pending)
        {
            if (layer.FindState(transition.Destination) is null)
            {
                reading.Context.Report(at.Member("to") ?? at, $"layer '{name}' has no state '{transition.Destination}'; expected one of: {string.Join(", ", layer.States.Select(s => s.Name))}");
            }
            else if (from is null)
            {
                layer.AnyStateTransitions.Add(transition);
            }
            else
            {
                from.Transitions.Add(transition);
            }
        }

        // A layer without states is reported but still added, which keeps the indexes of the
        // layers after it. StateMachine gives such a layer an empty placeholder state to sit in.
        if (layer.States.Count == 0)
        {
            reading.Context.Report(item, $"expected at least one state in layer '{name}'");
        }
        else if (layer.FindState(layer.EntryState) is null)
        {
            reading.Context.Report(item.Member("entry") ?? item, $"expected \"entry\" to name a state of layer '{name}' (one of: {string.Join(", ", layer.States.Select(s => s.Name))}); it starts in '{layer.States[0].Name}'");
            layer.EntryState = layer.States[0].Name;
        }

        graph.Layers.Add(layer);
    }

    private static void ReadState(
        JsonItem item, GraphLayer layer, StateGraph graph, Dictionary<string, AnimationClip> clips,
        List<(GraphState?, StateTransition, JsonItem)> pending, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, StateMembers) || reading.RequiredText(item, "name") is not { } name)
        {
            return;
        }

        // Transitions and the entry find states by name within their layer, so names must be
        // unique there; another layer may reuse the same name.
        if (layer.FindState(name) is not null)
        {
            reading.Context.Report(item, $"layer '{layer.Name}' already has a state named '{name}'");
            return;
        }

        AnimationClip? clip = null;
        // A state without "clip" is legitimate and plays nothing. An unknown clip name is reported
        // and leaves the state in place without a clip, so transitions to it still resolve and its
        // exit times run on GraphState.LengthWithoutClip.
        if (reading.Text(item, "clip") is { } clipName && !clips.TryGetValue(clipName, out clip))
        {
            reading.Context.Report(item.Member("clip")!, $"there is no clip '{clipName}' in \"clips\"; state '{name}' plays none");
        }

        var state = new GraphState(name, clip, reading.Number(item, "speed", 1f));
        reading.ForEach(item, "handlers", handlerItem =>
        {
            if (ReadHandler(handlerItem, reading) is { } handler)
            {
                state.Handlers.Add(handler);
            }
        });
        reading.ForEach(item, "transitions", transitionItem =>
        {
            if (ReadTransition(transitionItem, graph, reading) is { } transition)
            {
                pending.Add((state, transition, transitionItem));
            }
        });
        layer.States.Add(state);
    }

    private static StateHandler? ReadHandler(JsonItem item, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, HandlerMembers) || reading.RequiredText(item, "type") is not { } typeName)
        {
            return null;
        }

        var handler = reading.HandlerTypes.Create(typeName, out var problem);
        // Leaving out one handler does not affect the state or its other handlers.
        if (handler is null)
        {
            reading.Context.Report(item.Member("type")!, $"{problem}; the handler is left out");
            return null;
        }

        // The handler filled here is a prototype held by the shared graph; each machine copies it,
        // so these field values are the starting point for every copy.
        if (item.Member("fields") is { } fields)
        {
            reading.Context.PushMember("fields");
            reading.Fields.Fill(handler, fields, reading.Context);
            reading.Context.Pop();
        }

        return handler;
    }

    private static StateTransition? ReadTransition(JsonItem item, StateGraph graph, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, TransitionMembers) || reading.RequiredText(item, "to") is not { } destination)
        {
            return null;
        }

        var conditions = new List<TransitionCondition>();
        // Cleared by a single unreadable condition. Reading goes on regardless, so the problems of
        // the remaining conditions are reported in the same pass.
        var sound = true;
        reading.ForEach(item, "conditions", conditionItem =>
        {
            if (ReadCondition(conditionItem, graph, reading) is { } condition)
            {
                conditions.Add(condition);
            }
            else
            {
                sound = false;
            }
        });

        // Null means no exit time, so the transition may fire as soon as its conditions hold. The
        // unit is plays of the clip, not seconds: 0.5 is halfway through and 2 is after two plays.
        // A negative duration becomes 0, which StateMachine treats as an immediate cut.
        var exitTime = item.Member("exitTime") is not null ? reading.Number(item, "exitTime", 0f) : (float?)null;
        var duration = Math.Max(0f, reading.Number(item, "duration", 0f));
        if (!sound)
        {
            // Firing without the condition that was meant to hold it back would be worse than never firing.
            reading.Context.Report(item, $"the transition to '{destination}' is left out because of the faulty condition above");
            return null;
        }

        return new StateTransition(destination, duration, exitTime, [.. conditions]);
    }

    private static TransitionCondition? ReadCondition(JsonItem item, StateGraph graph, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, ConditionMembers) || reading.RequiredText(item, "parameter") is not { } name)
        {
            return null;
        }

        if (graph.FindParameter(name) is not { } parameter)
        {
            reading.Context.Report(item.Member("parameter")!, $"there is no parameter '{name}'; expected one of: {string.Join(", ", graph.Parameters.Select(p => p.Name))}");
            return null;
        }

        // The modes depend on the parameter's kind. Floats get no equality modes, and triggers get
        // no "ifNot".
        string[] allowed = parameter.Kind switch
        {
            ParameterKind.Trigger => ["if"],
            ParameterKind.Bool => ["if", "ifNot"],
            ParameterKind.Float => ["greater", "less"],
            _ => ["greater", "less", "equals", "notEqual"],
        };
        // Without "mode" the first allowed one applies: "if" for triggers and bools, "greater" for
        // numbers. A condition with parameter "speed" and threshold 2 therefore means speed > 2.
        var modeText = item.Member("mode") is null ? allowed[0] : reading.Choice(item, "mode", allowed, required: true);
        if (modeText is null)
        {
            return null;
        }

        // Numbers need an explicit threshold, since a silent 0 would make a forgotten one look
        // valid. Triggers and bools may omit it; their modes do not look at the 0 stored below.
        if (parameter.Kind is ParameterKind.Float or ParameterKind.Int && item.Member("threshold") is null)
        {
            reading.Context.Report(item, $"expected a \"threshold\" to compare {parameter.Kind.ToString().ToLowerInvariant()} '{name}' with");
            return null;
        }

        var mode = modeText switch
        {
            "if" => ConditionMode.If,
            "ifNot" => ConditionMode.IfNot,
            "greater" => ConditionMode.Greater,
            "less" => ConditionMode.Less,
            "equals" => ConditionMode.Equals,
            _ => ConditionMode.NotEqual,
        };
        return new TransitionCondition(name, mode, reading.Number(item, "threshold", 0f));
    }
}
