using Showroom.Platform.Core;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;

namespace Showroom.Utilities;

/// <summary>
/// One machine's small model on the scale-model table, built when it wakes from its kind; pointing at it names the
/// machine on the table's view, and clicking or tapping it chooses that machine.
/// </summary>
public sealed class ScaleModel : Behaviour, IPointerHandler
{
    /// <summary>The product id the model stands for (<c>tractor-vanta</c>).</summary>
    public string m_PublicID = "";

    /// <summary>The kind of machine, as in its machine.json: tractor, harvester, sugarcane, sprayer or planter.</summary>
    public string m_Kind = "";

    private ScaleModelView? view;

    public void OnPointerDown()
    {
    }

    public void OnPointerUpAsButton() => View?.Choose(m_PublicID);

    public void OnPointerEnter() => View?.Point(m_PublicID);

    public void OnPointerExit() => View?.Unpoint(m_PublicID);

    protected override void Awake()
    {
        Bounds? bounds = null;
        foreach (var (name, shape, color) in ScaleModelShapes.For(m_Kind))
        {
            if (shape.VertexCount == 0)
            {
                continue;
            }

            var part = World!.CreateObject(name, Transform);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = shape.Build($"{m_PublicID} {name}");
            var material = new Material(Shader.Lit, $"{m_PublicID} {name}") { Color = color };
            material.SetFloat("_Glossiness", 0.5f);
            renderer.SharedMaterial = material;
            bounds = bounds is { } sofar ? sofar.Encapsulate(renderer.Mesh.Bounds) : renderer.Mesh.Bounds;
        }

        var collider = GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        if (bounds is { } all)
        {
            collider.FitBounds(all.Min, all.Max);
        }
    }

    private ScaleModelView? View => Exists(view) ? view : view = World?.FindObjectOfType<ScaleModelView>(includeInactive: true);
}
