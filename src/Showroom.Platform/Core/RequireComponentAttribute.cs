namespace Showroom.Platform.Core;

/// <summary>
/// The component cannot work without a partner of <see cref="Type"/> on the same object: adding it adds the partner
/// too when the object has none. A scene file that lists both gets one of each.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}
