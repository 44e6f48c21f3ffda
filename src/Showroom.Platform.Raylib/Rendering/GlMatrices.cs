using System.Numerics;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// Projections in OpenGL's depth range (-1 to 1; System.Numerics builds 0 to 1), and the hand-over of
/// System.Numerics matrices, which multiply row vectors, to raylib, which multiplies column vectors.
/// </summary>
internal static class GlMatrices
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var matrix = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f, aspect, near, far);
        matrix.M33 = (far + near) / (near - far);
        matrix.M43 = 2f * far * near / (near - far);
        return matrix;
    }

    public static Matrix4x4 Orthographic(float width, float height, float near, float far)
    {
        var matrix = Matrix4x4.CreateOrthographic(width, height, near, far);
        matrix.M33 = 2f / (near - far);
        matrix.M43 = (near + far) / (near - far);
        return matrix;
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);
}
