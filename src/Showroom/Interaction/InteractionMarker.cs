using System.Numerics;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Interaction;

/// <summary>
/// Keeps the marker of an interaction point readable: it turns to face the main camera every frame, and while
/// its point lies on the far side of its machine from the camera it is dimmed and takes no clicks, so that a
/// visitor never taps a point they cannot see. The far side is judged against the centre of the machine's
/// meshes: a point is behind when it and the camera lie on opposite sides of that centre. While its point is
/// entered the marker steps aside into the widest free space beside the part its camera frames, so that it
/// does not cover the part, and it comes back when the point is left. It knows when the pointer is over it,
/// for the label that names it.
/// </summary>
public sealed class InteractionMarker : Behaviour, IPointerHandler
{
    /// <summary>The marker's opacity while dimmed, as a fraction of its materials' own.</summary>
    public float DimmedOpacity = 0.35f;

    /// <summary>The machine whose far side hides the point; empty for the product root above the marker.</summary>
    public Transform? Machine;

    /// <summary>How much larger the marker the keyboard has focused is drawn.</summary>
    public float FocusScale = 1.3f;

    /// <summary>How fast the marker goes aside and back: the share of the way it covers in a tenth of a second.</summary>
    public float StepSpeed = 0.6f;

    /// <summary>Pixels of free screen beside the part below which the marker would rather go under it.</summary>
    private const float MinimumGap = 48f;

    /// <summary>How high above the machine's base an aside marker stays, in metres, so that it never sinks into the floor.</summary>
    private const float FloorClearance = 0.5f;

    /// <summary>How many pixels from its middle to its rim an aside marker is seen at most.</summary>
    private const float AsideRadius = 30f;

    private readonly Dictionary<Material, float> ownOpacity = [];
    private List<MeshRenderer> renderers = [];
    private Transform? machine;
    private Vector3 localCentre;
    private Vector3 ownScale = Vector3.One;
    private Vector3 home;
    private InteractionController? point;
    private SubjectFraming? subject;
    private float size = 1f;
    private float radius;

    public bool IsDimmed { get; private set; }

    /// <summary>Set by keyboard navigation; the focused marker is drawn larger.</summary>
    public bool IsFocused { get; set; }

    public bool IsHovered { get; private set; }

    /// <summary>What the marker's point tells: its name and lines; null for a point without them.</summary>
    public PointInfo? Info { get; private set; }

    /// <summary>Whether the marker stands aside from its part, or is on its way there.</summary>
    public bool IsAside { get; private set; }

    public void OnPointerEnter() => IsHovered = true;

    public void OnPointerExit() => IsHovered = false;

    public void OnPointerDown()
    {
    }

    public void OnPointerUpAsButton()
    {
    }

    protected override void OnDisable() => IsHovered = false;

    protected override void Start()
    {
        ownScale = Transform.LocalScale;
        home = Transform.LocalPosition;
        point = GetComponentInParent<InteractionController>();
        Info = point?.GetComponent<PointInfo>();
        subject = point?.GetComponentInChildren<SubjectFraming>(includeInactive: true);

        // Found once: the marker's own meshes do not change, and a search on every dimming would allocate while the camera orbits.
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        // A marker is a sign over the machine, not a part of it: it throws no shadow onto the machine or the stage.
        foreach (var renderer in renderers)
        {
            renderer.CastShadows = false;
            if (renderer.Mesh is { IsAlive: true } mesh)
            {
                radius = MathF.Max(radius, MathF.Max(mesh.Bounds.Max.Length(), mesh.Bounds.Min.Length()));
            }
        }

        machine = Machine ?? GetComponentInParent<ProductInteractionController>()?.Transform;
        if (machine is not null)
        {
            localCentre = machine.InverseTransformPoint(MeshCentre(machine));
        }
    }

    protected override void LateUpdate()
    {
        if (Camera.Main(World!) is not { } camera)
        {
            return;
        }

        var view = camera.Transform;
        Transform.Rotation = view.Rotation;
        Step(camera);
        Transform.LocalScale = (IsFocused ? ownScale * FocusScale : ownScale) * size;
        // Aside, the marker is where the visitor clicks to leave the point: it is never dimmed there.
        var behind = false;
        if (!IsAside && machine is { SceneObject.IsAlive: true })
        {
            var centre = machine.TransformPoint(localCentre);
            behind = Vector3.Dot(Transform.Position - centre, view.Position - centre) < 0f;
        }

        if (behind != IsDimmed)
        {
            IsDimmed = behind;
            ApplyOpacity();
        }
    }

    /// <summary>Moves the marker toward where it stands now: aside from its part while its point is entered, at home otherwise.</summary>
    private void Step(Camera camera)
    {
        IsAside = point is { interacted: true } && Exists(subject);
        var (target, targetSize) = (home, 1f);
        if (IsAside && Aside(camera) is { } aside)
        {
            target = Transform.Parent is { } parent ? parent.InverseTransformPoint(aside) : aside;
            targetSize = AsideSize(camera, aside);
        }

        var share = World!.Services.Get<Platform.Hosting.Application>() is { ReducedMotion: true }
            ? 1f
            : 1f - MathF.Pow(1f - Math.Clamp(StepSpeed, 0f, 1f), Time.UnscaledDeltaTime * 10f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, share);
        size += (targetSize - size) * share;
    }

    /// <summary>
    /// The share of its own size at which the marker, at <paramref name="aside"/>, is seen about
    /// <see cref="AsideRadius"/> pixels across its middle: a close camera would otherwise show it as large as the part.
    /// </summary>
    private float AsideSize(Camera camera, Vector3 aside)
    {
        if (World!.Services.Get<Screen>() is not { } screen || radius <= 0f)
        {
            return 1f;
        }

        var pixelsPerMetre = screen.Height * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f) / MathF.Max(0.01f, Vector3.Distance(camera.Transform.Position, aside));
        return Math.Clamp(AsideRadius / (radius * ownScale.X * pixelsPerMetre), 0.1f, 1f);
    }

    /// <summary>
    /// The world point, as far from the camera as the marker's home, in the middle of the widest gap between the
    /// part as the camera sees it and the edges of the free area; null when the part shows nothing.
    /// </summary>
    private Vector3? Aside(Camera camera)
    {
        if (World!.Services.Get<Screen>() is not { } screen)
        {
            return null;
        }

        var corners = subject!.Corners;
        if (corners.IsEmpty)
        {
            return null;
        }

        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var corner in corners)
        {
            var seen = camera.WorldToScreenPoint(corner, screen);
            if (seen.Z <= 0f)
            {
                return null;
            }

            (left, top, right, bottom) = (MathF.Min(left, seen.X), MathF.Min(top, seen.Y), MathF.Max(right, seen.X), MathF.Max(bottom, seen.Y));
        }

        var area = SafeArea.Of(World);
        var (gapLeft, gapTop, gapRight, gapBottom) = (left - area.X, top - area.Y, area.Right - right, area.Bottom - bottom);

        // Below the part is the floor more often than not: the marker goes there only when nothing else has room.
        var widest = MathF.Max(MathF.Max(gapLeft, gapRight), gapTop);
        var middle = new Vector2((left + right) * 0.5f, (top + bottom) * 0.5f);
        var spot = widest < MinimumGap && gapBottom > widest ? new Vector2(middle.X, bottom + (gapBottom * 0.5f))
            : widest == gapRight ? new Vector2(right + (gapRight * 0.5f), middle.Y)
            : widest == gapLeft ? new Vector2(left - (gapLeft * 0.5f), middle.Y)
            : new Vector2(middle.X, top - (gapTop * 0.5f));
        var homeWorld = Transform.Parent is { } parent ? parent.TransformPoint(home) : home;
        var distance = Vector3.Distance(camera.Transform.Position, homeWorld);
        var aside = camera.ScreenPointToRay(spot, screen).GetPoint(distance);
        if (machine is { SceneObject.IsAlive: true } && machine.InverseTransformPoint(aside) is { Y: < FloorClearance } local)
        {
            aside = machine.TransformPoint(local with { Y = FloorClearance });
        }

        return aside;
    }

    /// <summary>The centre of the machine's meshes, leaving out the markers' own; the machine's position without meshes.</summary>
    private static Vector3 MeshCentre(Transform machine)
    {
        Bounds? all = null;
        foreach (var renderer in machine.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GetComponentInParent<InteractionMarker>(includeInactive: true) is null && renderer.Mesh is { IsAlive: true })
            {
                all = all is { } bounds ? bounds.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
            }
        }

        return all?.Center ?? machine.Position;
    }

    private void ApplyOpacity()
    {
        foreach (var renderer in renderers)
        {
            var materials = renderer.Materials;
            for (var i = 0; i < materials.Count; i++)
            {
                var material = materials[i];
                if (material is null)
                {
                    continue;
                }

                if (!ownOpacity.TryGetValue(material, out var own))
                {
                    own = material.Color.A;
                    ownOpacity[material] = own;
                }

                material.Color = material.Color.WithAlpha(IsDimmed ? own * DimmedOpacity : own);
            }
        }
    }
}
