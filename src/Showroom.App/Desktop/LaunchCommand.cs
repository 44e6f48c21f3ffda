using System.Runtime.InteropServices;

namespace Showroom.App.Desktop;

/// <summary>The command that starts this very build of the showroom again, whether it was published with its own runtime or not.</summary>
public static class LaunchCommand
{
    public static IReadOnlyList<string> OfThisProgram()
    {
        var folder = AppContext.BaseDirectory;
        var runtime = RuntimeEnvironment.GetRuntimeDirectory();
        var program = Environment.ProcessPath ?? "";
        if (runtime.StartsWith(folder, StringComparison.Ordinal) && File.Exists(program))
        {
            // Published with its runtime: the program runs by itself, no .NET installation needed.
            return [program];
        }

        // A framework-dependent build runs through the dotnet host that runs it now (…/shared/Microsoft.NETCore.App/<version>/).
        var root = Path.GetFullPath(Path.Combine(runtime, "..", "..", ".."));
        var host = Path.Combine(root, "dotnet");
        return [File.Exists(host) ? host : "dotnet", Path.Combine(folder, "Showroom.App.dll")];
    }
}
