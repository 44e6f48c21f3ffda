namespace Showroom.Platform.Core;

/// <summary>Marks an assembly whose component, data-asset and handler types scene files may name.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SceneTypesAttribute : Attribute;
