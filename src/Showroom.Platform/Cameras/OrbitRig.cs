namespace Showroom.Platform.Cameras;

/// <summary>One ring of an orbit camera: how high above the target and how far from it, and its own lens.</summary>
public sealed class OrbitRig
{
    public float Height;

    public float Radius = 1f;

    /// <summary>Vertical field of view in degrees, used unless the camera's rigs share one lens.</summary>
    public float FieldOfView = 60f;

    public OrbitRig()
    {
    }

    public OrbitRig(float height, float radius)
    {
        Height = height;
        Radius = radius;
    }
}
