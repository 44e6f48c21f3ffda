using System.Numerics;

namespace Showroom.ContentBuilder.Models;

/// <summary>
/// Ambient occlusion for every vertex of a model, from its parts as they stand and the floor under it: how much of
/// the sky above a vertex's surface reaches it within <see cref="Reach"/>, from 0 (none) to 1 (all). Rays leave each
/// vertex in a fixed set of directions spread over its hemisphere by the cosine, so the same model always gives
/// the same numbers; glass lets the light through and occludes nothing.
/// </summary>
public static class OcclusionBake
{
    /// <summary>How far, in metres, a part shades another: the creases and undersides, not the whole machine.</summary>
    public const float Reach = 0.6f;

    private const int Rays = 32;
    private const float Lift = 0.002f;

    private static readonly Vector3[] Directions = Hemisphere(Rays);

    /// <summary>Each shape's occlusion, one number a vertex in the shape's order.</summary>
    public static Dictionary<Shape, float[]> Bake(ModelNode root)
    {
        var placed = new List<(Shape Shape, Finish Finish, Matrix4x4 Pose)>();
        Collect(root, Matrix4x4.Identity, placed);
        var corners = new List<Vector3>();
        var lowest = float.MaxValue;
        foreach (var (shape, finish, pose) in placed)
        {
            foreach (var position in shape.Positions)
            {
                lowest = MathF.Min(lowest, Vector3.Transform(position, pose).Y);
            }

            if (finish == Finish.Glass)
            {
                continue;
            }

            foreach (var index in shape.Indices)
            {
                corners.Add(Vector3.Transform(shape.Positions[(int)index], pose));
            }
        }

        var tree = new TriangleTree([.. corners]);
        var result = new Dictionary<Shape, float[]>();
        foreach (var (shape, _, pose) in placed)
        {
            var values = new float[shape.Positions.Count];
            Parallel.For(0, values.Length, i =>
            {
                var normal = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], pose));
                values[i] = Openness(tree, Vector3.Transform(shape.Positions[i], pose), normal, lowest);
            });
            result[shape] = values;
        }

        return result;
    }

    /// <summary>The share of the vertex's rays that leave without meeting a part or the floor, nearer meetings counting more.</summary>
    internal static float Openness(TriangleTree tree, Vector3 position, Vector3 normal, float floor)
    {
        var (tangent, bitangent) = Basis(normal);
        var origin = position + (normal * Lift);
        var blocked = 0f;
        foreach (var local in Directions)
        {
            var direction = (tangent * local.X) + (bitangent * local.Y) + (normal * local.Z);
            var reach = Reach;
            if (direction.Y < -1e-4f)
            {
                // A vertex in the floor itself (the underside of what stands on it) meets the floor at once.
                reach = MathF.Min(reach, MathF.Max(origin.Y - floor, 0f) / -direction.Y);
            }

            var hit = tree.Nearest(origin, direction, reach) ?? (reach < Reach ? reach : null);
            if (hit is { } distance)
            {
                blocked += 1f - (distance / Reach);
            }
        }

        return Math.Clamp(1f - (blocked / Directions.Length), 0f, 1f);
    }

    private static void Collect(ModelNode node, Matrix4x4 parent, List<(Shape, Finish, Matrix4x4)> placed)
    {
        var pose = Matrix4x4.CreateFromQuaternion(node.Orientation) * Matrix4x4.CreateTranslation(node.Position) * parent;
        foreach (var (finish, shape) in node.Shapes)
        {
            placed.Add((shape, finish, pose));
        }

        foreach (var child in node.Children)
        {
            Collect(child, pose, placed);
        }
    }

    /// <summary>Directions over the +Z hemisphere, denser towards the pole as the cosine weights them, on a golden-angle spiral.</summary>
    private static Vector3[] Hemisphere(int count)
    {
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var radius = MathF.Sqrt((i + 0.5f) / count);
            var angle = golden * i;
            directions[i] = new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), MathF.Sqrt(1f - (radius * radius)));
        }

        return directions;
    }

    private static (Vector3, Vector3) Basis(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(helper, normal));
        return (tangent, Vector3.Cross(normal, tangent));
    }
}
