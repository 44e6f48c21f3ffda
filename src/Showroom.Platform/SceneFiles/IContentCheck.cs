namespace Showroom.Platform.SceneFiles;

/// <summary>One kind of content that <see cref="ContentValidator"/> checks (scenes, graphs, packages...).</summary>
public interface IContentCheck
{
    /// <summary>Each problem as one line: "file:line:column: object: what was expected".</summary>
    IEnumerable<string> Check(string contentFolder);
}
