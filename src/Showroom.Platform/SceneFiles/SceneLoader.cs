using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Loads scene files into a world and template files into templates. Loading is additive: a second scene's
/// objects join the first's. Every problem is logged as one error line and returned; the rest still loads.
/// </summary>
public static class SceneLoader
{
    public static SceneLoadResult Load(World world, string path, SceneFileOptions options)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var problem = new SceneProblem(path, 1, 1, "", $"the scene file cannot be read: {exception.Message}");
            world.Log.Error(problem.ToString());
            return new SceneLoadResult([], [problem]);
        }

        return LoadText(world, text, path, options);
    }

    public static SceneLoadResult LoadText(World world, string text, string source, SceneFileOptions options)
    {
        var reader = new SceneFileReader(source, options);
        var roots = reader.ReadDocument(text);
        foreach (var problem in reader.Problems)
        {
            world.Log.Error(problem.ToString());
        }

        foreach (var root in roots)
        {
            world.Add(root);
        }

        return new SceneLoadResult(roots, reader.Problems);
    }

    /// <summary>Reads a template file: a scene document with exactly one top-level object.</summary>
    public static TemplateReadResult ReadTemplate(string text, string source, SceneFileOptions options)
    {
        var reader = new SceneFileReader(source, options);
        var roots = reader.ReadDocument(text);
        var problems = reader.Problems;
        if (roots.Count != 1)
        {
            problems.Add(new SceneProblem(source, 1, 1, "", $"a template holds exactly one top-level object; this file has {roots.Count}"));
            return new TemplateReadResult(roots.Count == 0 ? null : new Template(roots[0]), problems);
        }

        return new TemplateReadResult(new Template(roots[0]), problems);
    }

    /// <summary>Reads a scene or template file without adding it anywhere, for checking content.</summary>
    public static IReadOnlyList<SceneProblem> Check(string text, string source, SceneFileOptions options)
    {
        var reader = new SceneFileReader(source, options);
        reader.ReadDocument(text);
        return reader.Problems;
    }
}
