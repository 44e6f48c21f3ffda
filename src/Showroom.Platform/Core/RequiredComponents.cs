using System.Collections.Concurrent;
using System.Reflection;

namespace Showroom.Platform.Core;

/// <summary>The partners each component type requires, read from its attributes once per type.</summary>
internal static class RequiredComponents
{
    private static readonly ConcurrentDictionary<Type, Type[]> ByType = new();

    public static Type[] Of(Type type) => ByType.GetOrAdd(type, static t => [.. t.GetCustomAttributes<RequireComponentAttribute>(inherit: true).Select(a => a.Type)]);
}
