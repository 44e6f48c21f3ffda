namespace Showroom.Platform.Rendering;

/// <summary>The size of the drawing surface in pixels and its full-screen state; the host keeps it current.</summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => Width / (float)Height;

    /// <summary>Whether the window covers the screen; the window backend applies changes on the next frame.</summary>
    public bool FullScreen { get; set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width} x {height} pixels is not possible.");
        }

        Width = width;
        Height = height;
    }
}
