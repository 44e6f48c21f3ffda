using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Cameras;

/// <summary>
/// Fits the virtual camera on its object to a subject: the shown meshes of the nodes named <see cref="Nodes"/> under
/// <see cref="Root"/> (all of <see cref="Root"/> when none are named). The camera keeps the way it looks and stands
/// where the subject fills the part of the screen the interface leaves free (<see cref="SafeArea"/>), less
/// <see cref="Margin"/>; it is fitted every time its pose is asked for, so a resized window, a panel that opens or a
/// part that moves is framed again. The fit uses the lens the camera had when it was first fitted, so zooming the
/// lens afterwards still zooms.
/// </summary>
public sealed class SubjectFraming : Component
{
    public Transform? Root;

    /// <summary>Names of nodes under <see cref="Root"/>, found by name at any depth; every node of a name counts.</summary>
    public List<string> Nodes = [];

    /// <summary>The share of the free area's width and height kept clear on each side.</summary>
    public float Margin = 0.05f;

    private readonly List<MeshRenderer> renderers = [];
    private Vector3[] corners = new Vector3[64];
    private Transform? foundUnder;
    private float? fieldOfView;

    /// <summary>The corners of the boxes of the subject's shown meshes in world space, which the fit keeps on screen; valid until the next fit.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, GatherCorners());

    /// <summary>The box around the subject's shown meshes; false when none is shown.</summary>
    public bool TryGetBounds(out Bounds bounds)
    {
        var count = GatherCorners();
        bounds = Bounds.Of(corners.AsSpan(0, count));
        return count > 0;
    }

    /// <summary>
    /// <paramref name="pose"/> moved to where it frames the subject, looking the same way; the pose itself when the
    /// subject shows nothing or the world has no screen.
    /// </summary>
    public CameraPose Fit(CameraPose pose)
    {
        var count = GatherCorners();
        if (count == 0 || World?.Services.Get<Screen>() is not { } screen)
        {
            return pose;
        }

        fieldOfView ??= pose.FieldOfView;
        var free = SafeArea.Of(World);
        var area = new Rect(free.X + (free.Width * Margin), free.Y + (free.Height * Margin), free.Width * (1f - (2f * Margin)), free.Height * (1f - (2f * Margin)));
        var position = CameraFraming.Fit(corners.AsSpan(0, count), pose.Rotation, fieldOfView.Value, new Vector2(screen.Width, screen.Height), area);
        return pose with { Position = position };
    }

    /// <summary>The eight corners of every shown mesh's box in world space, into <see cref="corners"/>; how many.</summary>
    private int GatherCorners()
    {
        if (Root is not { SceneObject.IsAlive: true } root)
        {
            return 0;
        }

        if (foundUnder != root)
        {
            Find(root);
        }

        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsAlive || !renderer.SceneObject.ActiveInHierarchy || renderer.Mesh is not { IsAlive: true } mesh)
            {
                continue;
            }

            if (count + 8 > corners.Length)
            {
                Array.Resize(ref corners, corners.Length * 2);
            }

            var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
            var matrix = renderer.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                corners[count++] = Vector3.Transform(local, matrix);
            }
        }

        return count;
    }

    // Once per root: the subject's nodes come with its model and are not added later, and a search while the camera
    // is shown would allocate every frame.
    private void Find(Transform root)
    {
        foundUnder = root;
        renderers.Clear();
        if (Nodes.Count == 0)
        {
            renderers.AddRange(root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            return;
        }

        Collect(root);
    }

    private void Collect(Transform node)
    {
        if (Nodes.Contains(node.SceneObject.Name))
        {
            renderers.AddRange(node.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            return;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }
}
