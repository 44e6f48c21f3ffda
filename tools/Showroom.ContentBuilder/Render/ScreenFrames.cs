/*
 * Copies the window's picture into a managed array of exactly width * height * 4 bytes, resizing
 * and converting it first where needed.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Showroom.ContentBuilder.Render;

/// <summary>Reads the frame just drawn back from the window as RGBA rows, top row first.</summary>
public static class ScreenFrames
{
    public static unsafe byte[] Read(int width, int height)
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Width != width || image.Height != height)
            {
                Rl.ImageResize(ref image, width, height);
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            // The span covers native memory, so ToArray must copy it before the finally block
            // unloads the image.
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
