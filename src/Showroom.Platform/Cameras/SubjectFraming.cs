using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Cameras;

/// <summary>
/// Fits the virtual camera on its object to a subject: the shown meshes of the nodes named <see cref="Nodes"/> under
/// <see cref="Root"/> (all of <see cref="Root"/> when none are named). The camera keeps the way it looks and stands
/// where the subject fills the part of the screen the interface leaves free (<see cref="SafeArea"/>), less
/// <see cref="Margin"/>. A resized window, a panel that opens or a part that moves is framed again; while none of
/// them changes (the still showroom, most of its frames) the last fit is kept rather than worked out again. The fit
/// uses the lens the camera had when it was first fitted, so zooming the lens afterwards still zooms.
/// </summary>
public sealed class SubjectFraming : Component
{
    public Transform? Root;

    /// <summary>Names of nodes under <see cref="Root"/>, found by name at any depth; every node of a name counts.</summary>
    public List<string> Nodes = [];

    /// <summary>The share of the free area's width and height kept clear on each side.</summary>
    public float Margin = 0.05f;

    /// <summary>
    /// Metres above the subject that are framed with it, as if every outline point stood that much higher too: the
    /// view of the stage between machines keeps room so for the machine that arrives on it.
    /// </summary>
    public float Headroom;

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<(Mesh? Mesh, Vector3[] Points)> outlines = [];
    private Vector3[] corners = new Vector3[64];
    private Transform? foundUnder;
    private float? fieldOfView;

    // What the corners were gathered from: each renderer's shown mesh (null when hidden) and its place. The corners
    // are gathered again only when one of them differs.
    private Mesh?[] gatheredMeshes = [];
    private Matrix4x4[] gatheredPlaces = [];
    private int gathered = -1;
    private float gatheredHeadroom;
    private int gatherings;

    private (CameraPose Pose, int Gathering, int Width, int Height, Rect Area, float Margin, float Lens) fittedFor;
    private CameraPose fitted;
    private (int Gathering, Vector3 Centre) centred = (-1, default);
    private CameraPose? lastLooked;

    /// <summary>The outline points of the subject's shown meshes in world space (with their copies raised by <see cref="Headroom"/>), which the fit keeps on screen; valid until the subject moves.</summary>
    public ReadOnlySpan<Vector3> Corners
    {
        get
        {
            // Gathered first: gathering may replace the array with a larger one.
            var count = GatherCorners();
            return corners.AsSpan(0, count);
        }
    }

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
    public CameraPose Fit(CameraPose pose) => Fit(pose, GatherCorners());

    /// <summary>
    /// The pose of a camera at <paramref name="from"/> that turns to look at the subject's centre and then stands
    /// where it frames the subject. A subject that showed and is hidden keeps its last framing: points hide their
    /// parts as they are left, just before the view blends away, and the blend starts where the view was. Null when
    /// the subject has shown nothing yet.
    /// </summary>
    public CameraPose? FitLookingFrom(Vector3 from, Quaternion fallback, float lens)
    {
        var count = GatherCorners();
        if (count == 0)
        {
            return lastLooked;
        }

        if (centred.Gathering != gatherings)
        {
            centred = (gatherings, Bounds.Of(corners.AsSpan(0, count)).Center);
        }

        var centre = centred.Centre;
        lastLooked = Fit(new CameraPose(from, CameraPose.LookRotation(from, centre, fallback), lens), count);
        return lastLooked;
    }

    private CameraPose Fit(CameraPose pose, int count)
    {
        if (count == 0 || World?.Services.Get<Screen>() is not { } screen)
        {
            return pose;
        }

        fieldOfView ??= pose.FieldOfView;
        var free = SafeArea.Of(World);
        var key = (pose, gatherings, screen.Width, screen.Height, free, Margin, fieldOfView.Value);
        if (key == fittedFor)
        {
            return fitted;
        }

        var area = new Rect(free.X + (free.Width * Margin), free.Y + (free.Height * Margin), free.Width * (1f - (2f * Margin)), free.Height * (1f - (2f * Margin)));
        var position = CameraFraming.Fit(corners.AsSpan(0, count), pose.Rotation, fieldOfView.Value, new Vector2(screen.Width, screen.Height), area);
        (fittedFor, fitted) = (key, pose with { Position = position });
        return fitted;
    }

    /// <summary>
    /// Every shown mesh's outline points (<see cref="Outline"/>) in world space, into <see cref="corners"/>; how many.
    /// Fitting these rather than the corners of the meshes' boxes keeps a round or slanted part from being framed as
    /// the larger box around it.
    /// </summary>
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

        if (gathered >= 0 && gatheredHeadroom == Headroom && !Moved())
        {
            return gathered;
        }

        gatheredHeadroom = Headroom;
        var copies = Headroom > 0f ? 2 : 1;

        gatherings++;
        var count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = Shown(renderer);
            gatheredMeshes[i] = mesh;
            if (mesh is null)
            {
                continue;
            }

            if (outlines[i].Mesh != mesh)
            {
                outlines[i] = (mesh, Outline(mesh.Vertices.Span));
            }

            var points = outlines[i].Points;
            if (count + (points.Length * copies) > corners.Length)
            {
                Array.Resize(ref corners, Math.Max(corners.Length * 2, count + (points.Length * copies)));
            }

            var matrix = renderer.Transform.LocalToWorldMatrix;
            gatheredPlaces[i] = matrix;
            foreach (var point in points)
            {
                var corner = Vector3.Transform(point, matrix);
                corners[count++] = corner;
                if (copies == 2)
                {
                    corners[count++] = corner + (Vector3.UnitY * Headroom);
                }
            }
        }

        gathered = count;
        return count;
    }

    /// <summary>Whether a renderer of the subject was shown, hidden, given another mesh or moved since the corners were gathered.</summary>
    private bool Moved()
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var mesh = Shown(renderer);
            if (mesh != gatheredMeshes[i] || (mesh is not null && renderer.Transform.LocalToWorldMatrix != gatheredPlaces[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static Mesh? Shown(MeshRenderer renderer) =>
        renderer.IsAlive && renderer.SceneObject.ActiveInHierarchy && renderer.Mesh is { IsAlive: true } mesh ? mesh : null;

    /// <summary>
    /// The vertices that reach furthest along each of the 26 directions to the corners, edges and faces of a cube
    /// around the mesh: a hull close to the mesh's own, a few points however many vertices it has.
    /// </summary>
    private static Vector3[] Outline(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.IsEmpty)
        {
            return [];
        }

        var points = new Vector3[26];
        var found = 0;
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                for (var z = -1; z <= 1; z++)
                {
                    if (x == 0 && y == 0 && z == 0)
                    {
                        continue;
                    }

                    var direction = new Vector3(x, y, z);
                    var best = vertices[0];
                    var reach = Vector3.Dot(best, direction);
                    foreach (var vertex in vertices)
                    {
                        var along = Vector3.Dot(vertex, direction);
                        if (along > reach)
                        {
                            (best, reach) = (vertex, along);
                        }
                    }

                    points[found++] = best;
                }
            }
        }

        return points;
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
        }
        else
        {
            Collect(root);
        }

        outlines.Clear();
        outlines.AddRange(renderers.Select(_ => ((Mesh?)null, Array.Empty<Vector3>())));
        gatheredMeshes = new Mesh?[renderers.Count];
        gatheredPlaces = new Matrix4x4[renderers.Count];
        gathered = -1;
        lastLooked = null;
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
