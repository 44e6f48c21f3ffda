using System.Numerics;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Cameras;

/// <summary>Projection of world points to viewport coordinates: 0 to 1 across the view from the left and up it from the bottom.</summary>
public static class ViewportProjection
{
    /// <summary>x and y in viewport coordinates, z the distance in front of the camera (negative behind it, not treated specially).</summary>
    public static Vector3 WorldToViewportPoint(this Camera camera, Vector3 world, Screen screen)
    {
        var point = camera.WorldToScreenPoint(world, screen);
        return new Vector3(point.X / screen.Width, 1f - (point.Y / screen.Height), point.Z);
    }
}
