using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Interaction;

/// <summary>
/// Keeps the marker of an interaction point readable: it turns to face the main camera every frame, and while
/// its point lies on the far side of its machine from the camera it is dimmed and takes no clicks, so that a
/// visitor never taps a point they cannot see. The far side is judged against the centre of the machine's
/// meshes: a point is behind when it and the camera lie on opposite sides of that centre.
/// </summary>
public sealed class InteractionMarker : Behaviour
{
    /// <summary>The marker's opacity while dimmed, as a fraction of its materials' own.</summary>
    public float DimmedOpacity = 0.35f;

    /// <summary>The machine whose far side hides the point; empty for the product root above the marker.</summary>
    public Transform? Machine;

    private readonly Dictionary<Material, float> ownOpacity = [];
    private List<MeshRenderer> renderers = [];
    private Transform? machine;
    private Vector3 localCentre;

    /// <summary>How much larger the marker the keyboard has focused is drawn.</summary>
    public float FocusScale = 1.3f;

    private Vector3 ownScale = Vector3.One;

    public bool IsDimmed { get; private set; }

    /// <summary>Set by keyboard navigation; the focused marker is drawn larger.</summary>
    public bool IsFocused { get; set; }

    protected override void Start()
    {
        ownScale = Transform.LocalScale;
        // Found once: the marker's own meshes do not change, and a search on every dimming would allocate while the camera orbits.
        renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        // A marker is a sign over the machine, not a part of it: it throws no shadow onto the machine or the stage.
        foreach (var renderer in renderers)
        {
            renderer.CastShadows = false;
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
        Transform.LocalScale = IsFocused ? ownScale * FocusScale : ownScale;
        var behind = false;
        if (machine is { SceneObject.IsAlive: true })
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
