namespace Showroom.Platform.Rendering;

/// <summary>Draws a frame's draw list; the window backend implements it, the headless host has none.</summary>
public interface IRenderBackend
{
    void Render(RenderFrame frame);
}
