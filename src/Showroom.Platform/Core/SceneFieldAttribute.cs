namespace Showroom.Platform.Core;

/// <summary>
/// Marks a non-public field as authored data: scene files and the JSON reader set it by its name, and
/// instancing copies it. Public instance fields are authored data without the mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;
