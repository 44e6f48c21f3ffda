using Showroom.Consultant;
using Showroom.Platform.Animation;
using Showroom.Platform.Content;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Timeline;
using Showroom.Scene;
using Showroom.Showcase;

namespace Showroom.App;

/// <summary>
/// The validate command: checks all content without opening a window and lists every problem, then every warning
/// (content that works, but not as its author likely meant); only problems fail the command.
/// </summary>
public static class ContentValidation
{
    public static int Run(string contentFolder, TextWriter output)
    {
        var problems = new ContentValidator(
        [
            new SceneFileCheck(ShowroomTypes.Registry),
            new StateGraphCheck(StateHandlerTypes.Shared, ShowroomTypes.Registry),
            new TimelineCheck(TimelineTypes.Shared),
            new PackageCheck(ShowroomTypes.Registry),
            new ChatScriptCheck(),
        ]).Validate(contentFolder);
        var warnings = new ContentValidator([new TarvoMarketsCheck(ShowroomTypes.Registry)]).Validate(contentFolder);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        foreach (var warning in warnings)
        {
            output.WriteLine($"warning: {warning}");
        }

        output.WriteLine(problems.Count == 0 ? $"validate: {contentFolder} has no problems." : $"validate: {problems.Count} problem(s) in {contentFolder}.");
        return problems.Count == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
