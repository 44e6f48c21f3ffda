/*
 * Connects animation curves to the live objects they change, through a flat array of numbers. The
 * constructor walks the graph's clips once; Bind resolves each curve to a channel index, creating
 * the sink that will write it and recording the current value as its default. After that the set
 * of channels is fixed. Per frame, the caller fills an array from Defaults, calls Sample for the
 * clips that play, and then Apply to push the values into the scene.
 */
using System.Reflection;
using Showroom.Platform.Core;
using Showroom.Platform.Services;

namespace Showroom.Platform.Animation;

/// <summary>
/// What one machine's clips drive: every property any clip of its graph animates is a channel with the value
/// it had when the machine bound. Each frame the machine samples into a channel array that starts from those
/// values, and the sinks write it out. Curves whose object or property cannot be found are reported once and skipped.
/// </summary>
internal sealed class ClipBindings
{
    private readonly Transform root;
    private readonly Log log;
    private readonly string graphName;
    /// <summary>
    /// Lets curves from different clips that name the same path and property share one channel.
    /// Failed bindings are not stored, so another clip with the same bad target gets its own
    /// warning.
    /// </summary>
    private readonly Dictionary<(string Path, string Property), int> channels = [];
    /// <summary>
    /// The group is the part shared by several channels, such as "position" for its three axes, or
    /// the whole property when a sink has just one.
    /// </summary>
    private readonly Dictionary<(string Path, string Group), IChannelSink> sinks = [];
    private readonly List<IChannelSink> sinkOrder = [];
    private readonly List<float> defaults = [];
    private readonly Dictionary<AnimationClip, (int Channel, Curve Curve)[]> clips = new(ReferenceEqualityComparer.Instance);

    public ClipBindings(Transform root, StateGraph graph, Log log)
    {
        this.root = root;
        this.log = log;
        graphName = graph.Source.Length > 0 ? graph.Source : "state graph";
        foreach (var state in graph.Layers.SelectMany(l => l.States))
        {
            if (state.Clip is { } clip && !clips.ContainsKey(clip))
            {
                // Curves that returned -1 are dropped here, so Sample can index the array without
                // checking.
                clips[clip] = [.. clip.Curves.Select(c => (Bind(clip, c), c.Curve)).Where(b => b.Item1 >= 0)];
            }
        }

        Defaults = [.. defaults];
    }

    /// <summary>
    /// This is the stored array itself, so sample into a copy; writing into it would lose the
    /// values read at binding.
    /// </summary>
    public float[] Defaults { get; }

    public int Count => Defaults.Length;

    /// <summary>Writes the clip's curves at <paramref name="time"/> seconds into the channel array.</summary>
    public void Sample(AnimationClip clip, float time, float[] values)
    {
        if (!clips.TryGetValue(clip, out var curves))
        {
            return;
        }

        foreach (var (channel, curve) in curves)
        {
            values[channel] = curve.Evaluate(time);
        }
    }

    public void Apply(float[] values)
    {
        foreach (var sink in sinkOrder)
        {
            sink.Apply(values);
        }
    }

    /// <summary>
    /// Returns the channel index, or -1 after a warning. An empty path means the root itself.
    /// </summary>
    private int Bind(AnimationClip clip, ClipCurve curve)
    {
        if (channels.TryGetValue((curve.Path, curve.Property), out var known))
        {
            return known;
        }

        var target = curve.Path.Length == 0 ? root : root.Find(curve.Path);
        if (target is null)
        {
            Warn(clip, curve, $"there is no object '{curve.Path}' below '{root.SceneObject.Name}'");
            return -1;
        }

        var channel = BindProperty(clip, curve, target);
        if (channel >= 0)
        {
            channels[(curve.Path, curve.Property)] = channel;
        }

        return channel;
    }

    private int BindProperty(AnimationClip clip, ClipCurve curve, Transform target)
    {
        var property = curve.Property;
        // The last dot separates the parts: "color:Tint.r" gives "color:Tint" and "r", while
        // "active" gives itself and an empty tail.
        var dot = property.LastIndexOf('.');
        var head = dot < 0 ? property : property[..dot];
        var tail = dot < 0 ? "" : property[(dot + 1)..];
        if (head is "position" or "rotation" or "scale" && tail is "x" or "y" or "z")
        {
            var kind = head switch { "position" => TransformChannel.Position, "rotation" => TransformChannel.Rotation, _ => TransformChannel.Scale };
            var sink = (TransformSink)Sink(curve.Path, head, () => new TransformSink(target, kind));
            var axis = tail[0] - 'x';
            // Axes x, y and z become 0, 1 and 2. The three share one sink, and each axis is given
            // a channel only when a curve animates it.
            return sink.Axes[axis] = NewChannel(sink.Read(axis));
        }

        if (property == "active")
        {
            // The channel comes first because the sink takes its index on construction. 1 and 0
            // fall on either side of the 0.5 threshold in ActiveSink.
            var channel = NewChannel(target.SceneObject.ActiveSelf ? 1f : 0f);
            Sink(curve.Path, property, () => new ActiveSink(target.SceneObject, channel));
            return channel;
        }

        if (property.StartsWith("float:", StringComparison.Ordinal))
        {
            // The name is everything after the prefix, not the head, so it may contain dots. The
            // first component that knows the name becomes the owner.
            var name = property["float:".Length..];
            var owner = target.SceneObject.GetComponents<IAnimatableProperties>().Find(p => p.TryGetFloat(name, out _));
            if (owner is null)
            {
                Warn(clip, curve, $"no component of '{target.SceneObject.Name}' has a number property '{name}'");
                return -1;
            }

            // The search threw the value away, so it is read again for the default.
            owner.TryGetFloat(name, out var value);
            var channel = NewChannel(value);
            Sink(curve.Path, property, () => new NamedFloatSink(owner, name, channel));
            return channel;
        }

        if (property.StartsWith("color:", StringComparison.Ordinal) && tail is "r" or "g" or "b" or "a")
        {
            var name = head["color:".Length..];
            var owner = target.SceneObject.GetComponents<IAnimatableProperties>().Find(p => p.TryGetColor(name, out _));
            if (owner is null)
            {
                Warn(clip, curve, $"no component of '{target.SceneObject.Name}' has a colour property '{name}'");
                return -1;
            }

            owner.TryGetColor(name, out var color);
            var sink = (NamedColorSink)Sink(curve.Path, head, () => new NamedColorSink(owner, name));
            // "rgba" gives r, g, b and a the indexes 0 to 3, so "color:Tint.g" fills entry 1 of
            // the sink that Tint's other components share.
            var index = "rgba".IndexOf(tail[0]);
            return sink.Channels[index] = NewChannel(index switch { 0 => color.R, 1 => color.G, 2 => color.B, _ => color.A });
        }

        // Whatever matched no form above is tried as TypeName.field, so "position.w" looks for a
        // component type called position and ends in a warning if there is none.
        return BindField(clip, curve, target, head, tail);
    }

    private int BindField(AnimationClip clip, ClipCurve curve, Transform target, string typeName, string fieldName)
    {
        if (typeName.Length == 0 || fieldName.Length == 0)
        {
            Warn(clip, curve, "expected position.x|y|z, rotation.x|y|z, scale.x|y|z, active, float:NAME, color:NAME.r|g|b|a or TypeName.field");
            return -1;
        }

        // Compares the simple name of the runtime type, so a base class name does not match; the
        // first live component wins.
        var component = target.SceneObject.Components.FirstOrDefault(c => c.IsAlive && c.GetType().Name == typeName);
        if (component is null)
        {
            Warn(clip, curve, $"'{target.SceneObject.Name}' has no component {typeName}");
            return -1;
        }

        // Private fields are found too, but reflection does not return private fields declared in
        // a base class.
        var field = component.GetType().GetField(fieldName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (field is null || field.IsInitOnly || !FieldSink.IsAnimatable(field.FieldType))
        {
            Warn(clip, curve, $"{typeName} has no float, double, int or bool field '{fieldName}'");
            return -1;
        }

        // The sink is given the index that NewChannel returns below, so no other channel may be
        // added between these lines.
        var sink = FieldSink.Create(component, field, defaults.Count);
        Sink(curve.Path, curve.Property, () => sink);
        return NewChannel(sink.Read());
    }

    /// <summary>
    /// The factory runs only on the first request for a key; later ones get the existing sink.
    /// Callers cast the result, so a group name must always stand for the same sink type.
    /// </summary>
    private IChannelSink Sink(string path, string group, Func<IChannelSink> create)
    {
        if (!sinks.TryGetValue((path, group), out var sink))
        {
            sink = create();
            sinks[(path, group)] = sink;
            sinkOrder.Add(sink);
        }

        return sink;
    }

    /// <summary>
    /// A channel's index is its position in defaults: with 5 values stored, the next one gets 5.
    /// Useful only during construction, before Defaults is copied.
    /// </summary>
    private int NewChannel(float value)
    {
        defaults.Add(value);
        return defaults.Count - 1;
    }

    private void Warn(AnimationClip clip, ClipCurve curve, string why) =>
        log.Warning($"{graphName}: clip '{clip.Name}' animates '{curve.Property}' of '{curve.Path}', which cannot be bound: {why}.");
}
