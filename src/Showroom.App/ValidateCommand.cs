/*
 * Runs the scene-file and state-graph checks over a content folder, writes one line per problem
 * and then a summary, and returns 0 for no problems or 1 otherwise.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.SceneFiles;

namespace Showroom.App;

/// <summary>`validate`: checks every content file without opening a window; exit code 1 lists the problems.</summary>
internal static class ValidateCommand
{
    public static int Run(string contentFolder, TextWriter output)
    {
        var types = SceneTypeRegistry.Default;
        // The engine's types are registered before the scene check is built on this registry, so
        // that it can recognise them in scene files.
        types.Register(typeof(Showroom.Platform.Core.World).Assembly);
        var problems = new ContentValidator([new SceneFileCheck(types), new StateGraphCheck(StateHandlerTypes.Shared)]).Validate(contentFolder);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        output.WriteLine(problems.Count == 0
            ? $"validate: {contentFolder} is clean."
            : $"validate: {problems.Count} problem{(problems.Count == 1 ? "" : "s")} in {contentFolder}.");
        return problems.Count == 0 ? 0 : 1;
    }
}
