using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Vfx;

/// <summary>
/// Writes a received number, plus an offset (or one minus that), into one float property of a renderer's own
/// material instance, so that a number event list can drive a material.
/// </summary>
public sealed class VfxApplyMaterialValue : Behaviour
{
    public string propertyName = "";

    public int propertyID;

    public MeshRenderer? _rendererWithMaterial;

    /// <summary>The renderer's own instance while enabled; its shared material after it was disabled.</summary>
    public Material? material;

    public float offsetValue;

    public bool isOneMinus;

    public void ApplyValue(float value)
    {
        if (!Exists(_rendererWithMaterial))
        {
            return;
        }

        var sum = offsetValue + value;
        _rendererWithMaterial!.Material?.SetFloat(propertyID, isOneMinus ? 1f - sum : sum);
    }

    protected override void OnEnable()
    {
        if (!Exists(_rendererWithMaterial))
        {
            _rendererWithMaterial = GetComponent<MeshRenderer>();
        }

        if (Exists(_rendererWithMaterial))
        {
            material = _rendererWithMaterial!.Material;
            propertyID = ShaderProperty.PropertyToID(propertyName);
        }
    }

    protected override void OnDisable()
    {
        if (Exists(_rendererWithMaterial))
        {
            material = _rendererWithMaterial!.SharedMaterial;
        }
    }
}
