/*
 * Drives one bool, int, float or double field of a component from one slot of the sample array.
 * Create builds a reader and a writer as expression trees that both pass the value through float,
 * and compiles them. Read returns the field's present value, and Apply writes the sample at the
 * sink's channel while the component is alive.
 */
using System.Linq.Expressions;
using System.Reflection;
using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>
/// A number field of a component, read and written through delegates compiled once when the machine binds,
/// so that sampling costs no reflection.
/// </summary>
internal sealed class FieldSink : IChannelSink
{
    private readonly Component target;
    private readonly Func<Component, float> read;
    private readonly Action<Component, float> write;
    private readonly int channel;

    private FieldSink(Component target, Func<Component, float> read, Action<Component, float> write, int channel)
    {
        this.target = target;
        this.read = read;
        this.write = write;
        this.channel = channel;
    }

    public static bool IsAnimatable(Type type) => type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(bool);

    public static FieldSink Create(Component target, FieldInfo field, int channel)
    {
        var component = Expression.Parameter(typeof(Component), "component");
        var value = Expression.Parameter(typeof(float), "value");
        // The cast to the declaring type lets one delegate shape serve fields of any component
        // class; a target of another class fails at this cast when a delegate runs.
        var access = Expression.Field(Expression.Convert(component, field.DeclaringType!), field);
        Expression asFloat = field.FieldType == typeof(bool)
            ? Expression.Condition(access, Expression.Constant(1f), Expression.Constant(0f))
            : Expression.Convert(access, typeof(float));
        // A bool is true only above 0.5, so 0.5 itself gives false. An int is rounded with halves
        // away from zero: 2.5 becomes 3 and -2.5 becomes -3, where a bare cast would cut 2.9 to 2.
        Expression fromFloat = field.FieldType switch
        {
            var t when t == typeof(bool) => Expression.GreaterThan(value, Expression.Constant(0.5f)),
            var t when t == typeof(int) => Expression.Convert(Expression.Call(typeof(MathF), nameof(MathF.Round), null, value, Expression.Constant(MidpointRounding.AwayFromZero)), typeof(int)),
            var t => Expression.Convert(value, t),
        };
        var read = Expression.Lambda<Func<Component, float>>(asFloat, component).Compile();
        var write = Expression.Lambda<Action<Component, float>>(Expression.Assign(access, fromFloat), component, value).Compile();
        return new FieldSink(target, read, write, channel);
    }

    public float Read() => read(target);

    public void Apply(float[] values)
    {
        if (target.IsAlive)
        {
            write(target, values[channel]);
        }
    }
}
