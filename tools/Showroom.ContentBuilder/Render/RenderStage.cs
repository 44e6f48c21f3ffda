/*
 * Draws each product folder that has a machine definition, using one studio window for the whole
 * run. Run owns the studio and a temporary folder, RenderAll walks the machines, and RenderProduct
 * makes one machine's sheet picture, thumbnail and clip in that order. The sheet pictures gather
 * in the temporary folder until ContactSheet tiles them at the end. The result is 0 on success and
 * 1 when there is no display, a machine fails or the sheet cannot be made.
 */
using System.Numerics;
using Showroom.ContentBuilder.Machines;
using Showroom.Platform.Raylib.Hosting;

namespace Showroom.ContentBuilder.Render;

/// <summary>
/// The <c>render</c> stage: each machine on the showroom stage, drawn by the app's renderer, as
/// <c>media/thumbnail.png</c> and a turntable clip <c>media/turntable.mp4</c>, each framed to the machine, and
/// <c>docs/machines.png</c>, every machine seen from one camera. Needs a display (Xvfb will do) and ffmpeg.
/// </summary>
public static class RenderStage
{
    /// <summary>
    /// The window, the frames read back and the encoder share this size; ffmpeg cuts its raw input
    /// into frames by it, so they must agree.
    /// </summary>
    public const int Width = 640;
    public const int Height = 360;
    private const int FramesPerSecond = 30;
    /// <summary>
    /// With the turntable's default 90 degrees a second this is one full turn: 4 x 30 = 120 frames
    /// of 3 degrees each.
    /// </summary>
    private const float ClipSeconds = 4f;

    /// <summary>Where the contact sheet's camera stands and looks, the same for every machine so that their sizes compare.</summary>
    private static readonly (Vector3 From, Vector3 At, float FieldOfView) SheetCamera = (new(0, 6.5f, 19f), new(0, 1.7f, 0), 32f);

    public static int Run(string content, string productsFolder, TextWriter output, TextWriter errors)
    {
        using var studio = Studio.Open(content, Width, Height, FramesPerSecond, errors);
        if (studio is null)
        {
            return 1;
        }

        var sheet = Path.Combine(Path.GetTempPath(), $"showroom-sheet-{Guid.NewGuid():N}");
        Directory.CreateDirectory(sheet);
        try
        {
            return RenderAll(studio, content, productsFolder, sheet, output, errors);
        }
        finally
        {
            Directory.Delete(sheet, recursive: true);
        }
    }

    private static int RenderAll(Studio studio, string content, string productsFolder, string sheet, TextWriter output, TextWriter errors)
    {
        foreach (var folder in Directory.GetDirectories(productsFolder).Order(StringComparer.Ordinal).Where(f => File.Exists(Path.Combine(f, MachineDefinition.FileName))))
        {
            try
            {
                RenderProduct(studio, folder, sheet, output);
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException)
            {
                // The first failing machine ends the stage without a contact sheet; files already
                // written for earlier machines stay.
                errors.WriteLine($"{folder}: {exception.Message}");
                return 1;
            }
        }

        return ContactSheet.Write(sheet, Path.Combine(content, "..", "docs", "machines.png"), errors);
    }

    private static void RenderProduct(Studio studio, string folder, string sheet, TextWriter output)
    {
        var (product, package) = studio.Place(folder);
        product.Transform.LocalEulerAngles = new Vector3(0, 150f, 0);
        // Set again for each machine, because Frame changes the lens for the one before and the
        // sheet's sizes would no longer compare.
        studio.Camera.FieldOfView = SheetCamera.FieldOfView;
        studio.LookFrom(SheetCamera.From, SheetCamera.At);
        // Three frames pass uncaptured, then the fourth is saved.
        studio.Draw(3, () => { });
        studio.Draw(1, () => RaylibWindow.SavePicture(Path.Combine(sheet, Path.GetFileName(folder) + ".png"), studio.World.Log));

        studio.Frame(product);
        var media = Path.Combine(folder, "media");
        Directory.CreateDirectory(media);
        studio.Draw(3, () => { });
        studio.Draw(1, () => RaylibWindow.SavePicture(Path.Combine(media, "thumbnail.png"), studio.World.Log));

        var clip = Path.Combine(media, "turntable.mp4");
        using (var encoder = new ClipEncoder(clip, Width, Height, FramesPerSecond))
        {
            // Added after both stills, so they show the machine held at 150 degrees.
            product.AddComponent<Turntable>();
            studio.Draw((int)(ClipSeconds * FramesPerSecond), () => encoder.Write(ScreenFrames.Read(Width, Height)));
            // Closes ffmpeg's input and waits for it to exit; disposing alone does neither, and
            // the clip's length is read below.
            encoder.Finish();
        }

        output.WriteLine($"{Path.GetFileName(folder)}: thumbnail and {new FileInfo(clip).Length} byte clip");
        studio.Remove(product, package);
    }
}
