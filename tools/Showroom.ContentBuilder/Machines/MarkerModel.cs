/*
 * Builds the marker from sixteen amber boxes set in a circle in the XY plane, with a white disc at
 * their centre.
 */
using System.Numerics;
using Showroom.ContentBuilder.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>The marker of an interaction point: an amber ring around a white dot, standing upright.</summary>
public static class MarkerModel
{
    public static ModelNode Build()
    {
        var root = new ModelNode("Marker");
        var ring = root.Child("Ring", Vector3.Zero);
        const int segments = 16;
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / segments;
            // Turning before moving points each box's X side outward, at radius 0.14; the first
            // sits at 11.25°.
            ring[Finish.Amber].Box(new Vector3(0.05f, 0.045f, 0.03f), Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(MathF.Cos(angle) * 0.14f, MathF.Sin(angle) * 0.14f, 0));
        }

        ring[Finish.White].Cylinder(0.07f, 0.03f, 16, Matrix4x4.CreateRotationY(MathF.PI / 2));
        return root;
    }
}
