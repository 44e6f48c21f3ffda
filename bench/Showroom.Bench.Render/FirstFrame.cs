using Raylib_cs;
using Showroom.Scene;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Raylib.Hosting;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Bench.Render;

/// <summary>
/// One side of the cold start: the engine opening its window, loading the first scene and drawing its first frame,
/// or bare raylib opening a window with the same flags and drawing one frame. Prints a line once the frame is shown;
/// the parent measures from starting the process to that line.
/// </summary>
internal static class FirstFrame
{
    public const string Shown = "first-frame-shown";

    public static int Run(string side)
    {
        if (side == "bare")
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
            Rl.InitWindow(Content.Width, Content.Height, "bare");
            Rl.BeginDrawing();
            Rl.ClearBackground(Color.DarkGray);
            Rl.EndDrawing();
            Console.WriteLine(Shown);
            Rl.CloseWindow();
            return 0;
        }

        var world = BenchScene.Create(Content.Folder, Content.Width, Content.Height, ContentServices.OpenStore(Path.Combine(Content.Folder, PackageCheck.StoreFolder)));
        using var host = RaylibHost.Open(world, new WindowOptions(Content.Width, Content.Height, false, "Showroom"), Content.Folder);
        if (host is null)
        {
            return 1;
        }

        ShowroomScene.Load(world, Content.Folder);
        host.Run(new RunLimits(Frames: 1));
        Console.WriteLine(Shown);
        return 0;
    }
}
