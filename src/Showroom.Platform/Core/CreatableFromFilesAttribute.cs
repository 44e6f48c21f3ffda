namespace Showroom.Platform.Core;

/// <summary>
/// Marks a base class whose concrete subclasses scene files may create by name (components, data assets,
/// state handlers). Only subclasses in assemblies marked <see cref="SceneTypesAttribute"/> are registered.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CreatableFromFilesAttribute : Attribute;
