using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>
/// The state handler classes graph files may name, by class name. <see cref="Shared"/> knows every concrete
/// <see cref="StateHandler"/> subclass with a parameterless constructor in the loaded assemblies, and looks
/// again at assemblies loaded since when a name is not found. Only such subclasses can ever be created, so a
/// file cannot name an arbitrary type. Two handler classes with the same name are refused by that name.
/// </summary>
public sealed class StateHandlerTypes
{
    private readonly NamedSubclasses types;

    /// <param name="scanLoadedAssemblies">False for a lookup that knows only what is registered.</param>
    public StateHandlerTypes(bool scanLoadedAssemblies = true)
    {
        types = new NamedSubclasses(typeof(StateHandler), "state handler", scanLoadedAssemblies);
    }

    public static StateHandlerTypes Shared { get; } = new();

    public void Register(Type type) => Register(type.Name, type);

    public void Register(string name, Type type) => types.Register(name, type);

    /// <summary>The class of that name; null with the reason when there is none or more than one.</summary>
    public Type? Resolve(string name, out string? problem) => types.Resolve(name, out problem);

    public StateHandler? Create(string name, out string? problem) =>
        Resolve(name, out problem) is { } type ? (StateHandler)Activator.CreateInstance(type)! : null;
}
