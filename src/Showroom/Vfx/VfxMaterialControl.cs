using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Rendering;

namespace Showroom.Vfx;

/// <summary>
/// Fades shader float properties in or out: a master value runs from 0 to 1 (or back) over <see cref="duration"/>,
/// and each property's curve turns it into the property's value. Shared materials change for every object that
/// wears them; renderers change only their own instance. With <see cref="swapShader"/>, shared materials wear
/// <see cref="InShader"/> while a fade runs and <see cref="OutShader"/> once a fade in has completed.
/// </summary>
public sealed class VfxMaterialControl : Behaviour
{
    /// <summary>Use for global materials.</summary>
    public List<VfxMaterial> materials = [];

    /// <summary>Use for instance materials.</summary>
    public List<VfxMeshrenderer> renderers = [];

    public Shader? InShader;

    public Shader? OutShader;

    public float duration = 1f;

    public float masterValue = 0.5f;

    public bool update;

    public bool doOnEnable;

    public bool disableAfterFadeOut;

    public bool swapShader;

    public EventList StartFadeIn = new();

    public EventList EndFadeIn = new();

    public EventList StartFadeOut = new();

    public EventList EndFadeOut = new();

    private Action<float>? applyMaster;

    private Action? endActions;

    public void DoFade(bool isFadeIn)
    {
        StopAllRoutines();
        (isFadeIn ? StartFadeIn : StartFadeOut).Invoke();
        if (swapShader)
        {
            SwapShader(true);
        }

        StartRoutine(FadeRoutine.Run(Time, duration, isFadeIn, applyMaster ??= ApplyMaster, endActions ??= EndActions));
    }

    public void SwapShader(bool isIn)
    {
        var shader = isIn ? InShader : OutShader;
        if (shader is null)
        {
            return;
        }

        foreach (var entry in materials)
        {
            if (Exists(entry.mat))
            {
                entry.mat!.Shader = shader;
            }
        }
    }

    public void ApplyValueToAllVFX()
    {
        ApplyToShared(masterValue);
        foreach (var entry in renderers)
        {
            if (!Exists(entry.renderer))
            {
                continue;
            }

            foreach (var property in entry.properties)
            {
                // The renderer makes its own instance the first time it is asked for it.
                entry.renderer!.Material?.SetFloat(property.propertyID, property.value.Evaluate(masterValue));
            }
        }
    }

    /// <summary>Applies <paramref name="forceValue"/> to the shared materials only.</summary>
    public void ApplyValueToAllVFX(float forceValue) => ApplyToShared(forceValue);

    protected override void Awake()
    {
        foreach (var entry in materials)
        {
            entry.properties.ForEach(p => p.SavePropertyID());
        }

        foreach (var entry in renderers)
        {
            entry.properties.ForEach(p => p.SavePropertyID());
        }
    }

    protected override void OnEnable()
    {
        if (doOnEnable)
        {
            DoFade(true);
        }
    }

    protected override void Update()
    {
        if (update)
        {
            ApplyValueToAllVFX();
            EndFadeIn.Invoke();
        }
    }

    protected override void OnDisable() => ApplyValueToAllVFX(0f);

    private void ApplyToShared(float value)
    {
        foreach (var entry in materials)
        {
            if (!Exists(entry.mat))
            {
                continue;
            }

            foreach (var property in entry.properties)
            {
                entry.mat!.SetFloat(property.propertyID, property.value.Evaluate(value));
            }
        }
    }

    private void ApplyMaster(float value)
    {
        masterValue = value;
        ApplyValueToAllVFX();
    }

    private void EndActions()
    {
        if (masterValue == 1f)
        {
            EndFadeIn.Invoke();
            if (swapShader)
            {
                SwapShader(false);
            }
        }

        if (masterValue == 0f)
        {
            EndFadeOut.Invoke();
            if (disableAfterFadeOut)
            {
                SceneObject.SetActive(false);
            }
        }
    }
}
