using System.Numerics;

namespace Showroom.ContentBuilder.Models;

/// <summary>A node of a machine model: a name, a pose relative to its parent, shapes by finish, and child nodes.</summary>
public sealed class ModelNode(string name)
{
    private readonly Dictionary<Finish, Shape> shapes = [];

    public string Name { get; } = name;

    public Vector3 Position { get; set; }

    /// <summary>Euler degrees, applied Z, X, Y like the engine's transforms.</summary>
    public Vector3 Rotation { get; set; }

    public List<ModelNode> Children { get; } = [];

    /// <summary>Pictures on flat quads: each quad lies in its placement's XY plane, facing +Z, centred, <c>Size</c> metres across and high.</summary>
    public List<(DecalPicture Picture, Vector2 Size, Matrix4x4 Placement)> Decals { get; } = [];

    public IEnumerable<(Finish Finish, Shape Shape)> Shapes => shapes.Where(s => !s.Value.IsEmpty).Select(s => (s.Key, s.Value));

    /// <summary>The shape of this node in <paramref name="finish"/>, to add primitives to.</summary>
    public Shape this[Finish finish] => shapes.TryGetValue(finish, out var shape) ? shape : shapes[finish] = new Shape();

    public ModelNode Child(string name, Vector3 position, Vector3 rotation = default)
    {
        var child = new ModelNode(name) { Position = position, Rotation = rotation };
        Children.Add(child);
        return child;
    }

    public Quaternion Orientation =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(Rotation.Y))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(Rotation.X))
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Radians(Rotation.Z));

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;
}
