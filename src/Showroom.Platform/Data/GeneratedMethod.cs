using Showroom.Platform.Core;

namespace Showroom.Platform.Data;

/// <summary>
/// One bindable method or property setter as the build describes it (see <see cref="GeneratedTypes"/>): its name
/// (a setter's is <c>set_Name</c>), its parameter's type (none for a method without one), and compiled code that
/// makes its callbacks for a target: with nothing or a fixed argument, and, for one parameter, handing on the
/// value an event list is invoked with as an <see cref="Action{T}"/> of the parameter's type.
/// </summary>
public sealed class GeneratedMethod(string name, Type? parameter, Func<EngineObject, object?, Action> fixedCall, Func<EngineObject, Delegate>? passing)
{
    public string Name { get; } = name;

    public Type? Parameter { get; } = parameter;

    public Func<EngineObject, object?, Action> Fixed { get; } = fixedCall;

    public Func<EngineObject, Delegate>? Passing { get; } = passing;
}
