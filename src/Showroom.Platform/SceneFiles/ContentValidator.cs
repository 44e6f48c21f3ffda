namespace Showroom.Platform.SceneFiles;

/// <summary>Runs every content check over a content folder and gathers the problems, in a stable order.</summary>
public sealed class ContentValidator(IEnumerable<IContentCheck> checks)
{
    public IReadOnlyList<string> Validate(string contentFolder)
    {
        var problems = new List<string>();
        foreach (var check in checks)
        {
            problems.AddRange(check.Check(contentFolder));
        }

        return problems;
    }
}
