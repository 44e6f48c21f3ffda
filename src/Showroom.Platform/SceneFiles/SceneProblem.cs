namespace Showroom.Platform.SceneFiles;

/// <summary>
/// A fault in a scene, template or data-asset file: the file, the 1-based line and column, the path of the
/// object it concerns ("Canvas/Panel/Close", empty for the file as a whole) and what was expected.
/// </summary>
public sealed record SceneProblem(string Source, int Line, int Column, string ObjectPath, string Message)
{
    public override string ToString() =>
        ObjectPath.Length == 0 ? $"{Source}:{Line}:{Column}: {Message}" : $"{Source}:{Line}:{Column}: {ObjectPath}: {Message}";
}
