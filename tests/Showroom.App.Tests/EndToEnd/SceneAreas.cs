using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;
using SkiaSharp;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Where the showroom scene puts its interface elements in a window of the tests' size, read from the scene itself:
/// the scene is loaded without a window, the element named by a path (from the interface's canvas) is shown with
/// everything above it, laid out, and its rectangle taken in window pixels. Loading the scene sets process-wide
/// state (the market, the pack service, the active camera) that the in-process showroom tests rely on while they
/// run beside the window tests, so the scene is loaded with its own copy of the engine and the showroom, in a load
/// context of its own.
/// </summary>
internal static class SceneAreas
{
    public const int Width = 1280;
    public const int Height = 720;

    private static readonly Lazy<MethodInfo> Worker = new(LoadWorker);

    public static SKRectI Of(string path)
    {
        lock (Worker)
        {
            try
            {
                var edges = (int[])Worker.Value.Invoke(null, [path])!;
                return new SKRectI(edges[0], edges[1], edges[2], edges[3]);
            }
            catch (TargetInvocationException thrown) when (thrown.InnerException is not null)
            {
                ExceptionDispatchInfo.Throw(thrown.InnerException);
                throw;
            }
        }
    }

    private static MethodInfo LoadWorker()
    {
        var context = new OwnShowroomContext(AppContext.BaseDirectory);
        var tests = context.LoadFromAssemblyPath(typeof(SceneAreas).Assembly.Location);
        return tests.GetType(typeof(SceneAreaWorker).FullName!, throwOnError: true)!.GetMethod(nameof(SceneAreaWorker.Of))!;
    }

    /// <summary>Loads the tests and the showroom's own assemblies anew from the test folder; everything else is shared.</summary>
    private sealed class OwnShowroomContext(string folder) : AssemblyLoadContext("scene areas")
    {
        protected override Assembly? Load(AssemblyName name)
        {
            var file = Path.Combine(folder, name.Name + ".dll");
            return name.Name!.StartsWith("Showroom", StringComparison.Ordinal) && File.Exists(file) ? LoadFromAssemblyPath(file) : null;
        }
    }
}
