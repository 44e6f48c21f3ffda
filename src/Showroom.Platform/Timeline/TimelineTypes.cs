using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>
/// The track types timeline files may name, by class name: every concrete <see cref="TimelineTrack"/> subclass
/// with a parameterless constructor in the loaded assemblies (the engine's own and the system's tour tracks).
/// </summary>
public sealed class TimelineTypes
{
    private readonly NamedSubclasses types;

    /// <param name="scanLoadedAssemblies">False for a lookup that knows only what is registered.</param>
    public TimelineTypes(bool scanLoadedAssemblies = true)
    {
        types = new NamedSubclasses(typeof(TimelineTrack), "timeline track", scanLoadedAssemblies);
    }

    public static TimelineTypes Shared { get; } = new();

    public void Register(Type type) => types.Register(type.Name, type);

    public IReadOnlyList<string> Names => types.Names();

    public TimelineTrack? Create(string name, out string? problem) =>
        types.Resolve(name, out problem) is { } type ? (TimelineTrack)Activator.CreateInstance(type)! : null;
}
