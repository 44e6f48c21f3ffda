using System.Numerics;
using Showroom.ContentBuilder.Machines;
using Showroom.Platform.Raylib.Hosting;

namespace Showroom.ContentBuilder.Render;

/// <summary>
/// The <c>render</c> stage: each machine on the showroom stage, drawn by the app's renderer, as
/// <c>media/thumbnail.png</c> and a turntable clip <c>media/turntable.mp4</c>. Needs a display (Xvfb will do) and ffmpeg.
/// </summary>
public static class RenderStage
{
    public const int Width = 640;
    public const int Height = 360;
    private const int FramesPerSecond = 30;
    private const float ClipSeconds = 4f;

    public static int Run(string content, string productsFolder, TextWriter output, TextWriter errors)
    {
        using var studio = Studio.Open(content, Width, Height, FramesPerSecond, errors);
        if (studio is null)
        {
            return 1;
        }

        foreach (var folder in Directory.GetDirectories(productsFolder).Order(StringComparer.Ordinal).Where(f => File.Exists(Path.Combine(f, MachineDefinition.FileName))))
        {
            try
            {
                RenderProduct(studio, folder, output);
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException)
            {
                errors.WriteLine($"{folder}: {exception.Message}");
                return 1;
            }
        }

        return ContactSheet.Write(productsFolder, Path.Combine(content, "..", "docs", "machines.png"), errors);
    }

    private static void RenderProduct(Studio studio, string folder, TextWriter output)
    {
        var (product, package) = studio.Place(folder);
        studio.Frame(product);

        var media = Path.Combine(folder, "media");
        Directory.CreateDirectory(media);
        product.Transform.LocalEulerAngles = new Vector3(0, 150f, 0);
        studio.Draw(3, () => { });
        studio.Draw(1, () => RaylibWindow.SavePicture(Path.Combine(media, "thumbnail.png"), studio.World.Log));

        var clip = Path.Combine(media, "turntable.mp4");
        using (var encoder = new ClipEncoder(clip, Width, Height, FramesPerSecond))
        {
            product.AddComponent<Turntable>();
            studio.Draw((int)(ClipSeconds * FramesPerSecond), () => encoder.Write(ScreenFrames.Read(Width, Height)));
            encoder.Finish();
        }

        output.WriteLine($"{Path.GetFileName(folder)}: thumbnail and {new FileInfo(clip).Length} byte clip");
        studio.Remove(product, package);
    }
}
