/*
 * Holds an object's local pose and its links to parent and children, and derives world values from
 * them on demand. Local setters call MarkDirty, which flags the subtree; reading a world matrix or
 * rotation runs UpdateWorld, which brings the parents up to date first. World setters convert into
 * the parent's space and store local values. Changes of parent or sibling order are also reported
 * to the world the object belongs to, if any.
 */
using System.Numerics;

namespace Showroom.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its siblings.
/// Axes: +X right, +Y up, -Z forward (the usual OpenGL frame). Euler angles are degrees, applied Z, then X, then Y.
/// World matrices are cached and recomputed only after this transform or one of its parents changed.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, the descendants are dirty too; MarkDirty relies on that to stop early.
    /// It starts true so that the first read computes the cache.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => children.Count;

    /// <summary>
    /// This is the live list, not a snapshot, so moving or reordering children while enumerating it
    /// with foreach makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Kept at unit length because the matrix and direction calculations treat it as a pure
            // rotation.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // With an unrotated parent at X = 10 and scale 2, setting world X = 14 stores local X =
        // (14 - 10) / 2 = 2.
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }

        // Concatenate applies its first argument first, so this undoes the parent's rotation after
        // the wanted one; UpdateWorld composes local then parent and arrives back at the value.
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 WorldEulerAngles
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The world scale along the local axes; exact unless a parent is both rotated and scaled unevenly.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix without an inverse, such as one with a zero scale on an
    /// axis, gives the identity.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Top-level objects take their index from the world's root list; a detached object without a
    /// parent reports 0.
    /// </summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.World?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.World?.MoveRoot(SceneObject, index);
            return;
        }

        var siblings = Parent.children;
        siblings.Remove(this);
        // The count is taken after the removal, so the largest valid index means last place: with
        // three siblings, index 5 is clamped to 2. SetAsLastSibling depends on this clamp.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        SceneObject.World?.MarkStructureChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Finds a descendant by name, or by a path of names separated by '/' ("Body/Wings/Left"); each step
    /// looks only at direct children, in order. Hidden children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty steps are skipped, so a leading, trailing or doubled slash has no effect, and
            // an empty path returns this transform.
            if (part.Length == 0)
            {
                continue;
            }

            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.IsAlive && child.SceneObject.Name == part)
                {
                    // The first living match is final: if two children share a name, the second is
                    // not tried when the rest of the path fails under the first.
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which lets SetParent reject moving an object under
    /// itself with the same test as under a descendant.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the top level), as its last child.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot move '{SceneObject.Name}' under '{parent.SceneObject.Name}': that object is inside it.");
        }

        // Both refusals, for a cycle and for a parent outside the world, come before any link
        // changes, so a throw leaves the hierarchy as it was.
        var world = SceneObject.World ?? parent?.SceneObject.World;
        if (parent is not null && SceneObject.World is not null && parent.SceneObject.World is null)
        {
            throw new InvalidOperationException($"Cannot move '{SceneObject.Name}' of the scene under '{parent.SceneObject.Name}', which is not in the scene.");
        }

        // World values must be read before Detach, since they derive from the old parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Detach();
        if (parent is null)
        {
            SceneObject.World?.AddRoot(SceneObject);
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // Division turns world scale into local scale: 2 under a parent scale of 4 becomes
            // 0.5. With uneven scales under rotation the result is approximate, as LossyScale is.
            var parentScale = Parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }

        // Needed when the world pose is not kept, because no local setter has run and the cache
        // still reflects the old parent.
        MarkDirty();
        // A detached tree placed under an object in a world has to join that world. Otherwise the
        // tree's membership is unchanged, and only the structure and shown state need refreshing.
        if (parent is not null && SceneObject.World is null && parent.SceneObject.World is { } parentWorld)
        {
            parentWorld.Attach(SceneObject);
        }
        else
        {
            world?.MarkStructureChanged();
            world?.RefreshActivation(SceneObject);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Uses rotation alone, so position and scale do not affect a direction and its length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        // The view matrix turns world directions into a frame that looks along -Z; its inverse
        // turns -Z, the forward axis here, towards the target.
        Rotation = Quaternion.Inverse(Quaternion.CreateFromRotationMatrix(view));
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>
    /// Unlinks from the parent or the world's root list without marking the cache dirty; SetParent
    /// does that after linking the new parent.
    /// </summary>
    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            SceneObject.World?.RemoveRoot(SceneObject);
        }
    }

    /// <summary>
    /// Links without the checks or world notifications of SetParent; ObjectCloner uses it while
    /// building a copy. The child's local pose is kept.
    /// </summary>
    internal void AddChildDetached(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Until this runs, dead children stay in the list and count in ChildCount, though Find skips
    /// them.
    /// </summary>
    internal void RemoveDeadChildren() => children.RemoveAll(c => !c.SceneObject.IsAlive);

    /// <summary>
    /// A zero parent scale cannot be divided out, so the value passes through instead of becoming
    /// infinite or NaN.
    /// </summary>
    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    private void MarkDirty()
    {
        // Stopping here is valid only because a dirty transform has a dirty subtree; it makes
        // repeated setter calls between reads cheap.
        if (worldDirty)
        {
            return;
        }

        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        // Vectors multiply from the left, so the order reads as applied: scale, rotate, then move.
        // The parent's matrix follows on the right for the same reason.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorldMatrix;
            // Rotation is tracked apart from the matrix so that scale cannot distort it, and
            // normalised so that rounding does not build up through deep trees.
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
        }

        worldDirty = false;
    }
}
