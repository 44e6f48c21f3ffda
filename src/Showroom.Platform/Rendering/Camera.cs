using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Physics;

namespace Showroom.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward axis. Screen points are pixels from the top-left
/// corner of the screen. The main camera is the first active camera on an object tagged "MainCamera".
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.1f;

    public float FarClip = 1000f;

    public Color Background = new(0.11f, 0.12f, 0.13f);

    public static Camera? Main(World world)
    {
        // Indexed: asked several times a frame, and an interface enumerator would allocate each time.
        var cameras = world.ActiveComponents<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Enabled && cameras[i].CompareTag(MainCameraTag))
            {
                return cameras[i];
            }
        }

        return null;
    }

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookTo(Transform.Position, Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, NearClip, FarClip);

    /// <summary>
    /// Projects a world point to the screen: x and y in pixels from the top-left, z the distance in front of the
    /// camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Screen screen)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(screen.Aspect));
        var depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, depth);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, depth);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left).</summary>
    public Ray ScreenPointToRay(Vector2 point, Screen screen)
    {
        var ndcX = (point.X / screen.Width * 2f) - 1f;
        var ndcY = 1f - (point.Y / screen.Height * 2f);
        var tanHalf = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var local = new Vector3(ndcX * tanHalf * screen.Aspect, ndcY * tanHalf, -1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, direction);
    }
}
