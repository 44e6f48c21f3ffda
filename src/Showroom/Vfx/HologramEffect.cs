using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Rendering;
using Showroom.Platform.Routines;

namespace Showroom.Vfx;

/// <summary>
/// Gives the object tree below it a timed hologram look: every material instance of its active renderers wears
/// the hologram shader while its alpha ramps up (to hologram) or down (to normal), then gets its own shader back.
/// Excluded objects are hidden during the change to hologram so that they keep their own look.
/// </summary>
public sealed class HologramEffect : Behaviour
{
    public const string AlphaProperty = "_Alpha";
    public const string ColorProperty = "_Color";
    public const string MaskProperty = "HologramMask";
    public const string FrequencyProperty = "_Frequency";
    public const string NoiseStrengthProperty = "_NoiseStrenght";

    public List<Material> materialsToChange = [];

    public Shader? holographic = Shader.Hologram;

    public Texture? noiseTexture;

    public float effectTimer = 1f;

    public float frequencyValue = 0.5f;

    public float noiseStrenghtValue = 0.01f;

    public Color effectColor = new(0.3f, 0.8f, 1f);

    public EventList triggerEvent = new();

    public List<SceneObject> excludedObjects = [];

    public bool deactiveEffect;

    /// <summary>
    /// The running change of each material, its direction, and the shader the material wore before any change
    /// touched it. A change started while another runs on the same material replaces it and restores that own
    /// shader, so a material never ends on the hologram shader.
    /// </summary>
    private readonly Dictionary<Material, (Routine Routine, Shader Own, bool ToHologram)> running = [];

    public void ChangeMaterialsHolografic()
    {
        SetExcludedShown(false);
        MaterialCrawler();
        foreach (var material in materialsToChange)
        {
            Begin(material, toHologram: true);
        }
    }

    public void ChangeMaterialsNormal()
    {
        // The change to hologram shows the excluded objects when it ends; one stopped here would leave them hidden.
        var interruptsHologram = running.Values.Any(r => r.ToHologram);
        MaterialCrawler();
        foreach (var material in materialsToChange)
        {
            Begin(material, toHologram: false);
        }

        if (interruptsHologram)
        {
            SetExcludedShown(true);
        }
    }

    public void ExecuteHologramChange() => triggerEvent.Invoke();

    /// <summary>Collects the own material instances of the active renderers at and below this object, in scene order.</summary>
    public void MaterialCrawler()
    {
        var collected = new List<Material>();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            foreach (var material in renderer.Materials)
            {
                if (material is not null)
                {
                    collected.Add(material);
                }
            }
        }

        materialsToChange = collected;
    }

    public IEnumerator ChangeToHolografic(float timer, Material material, Shader originalShader) => Change(timer, material, originalShader, toHologram: true);

    public IEnumerator ChangeToNormal(float timer, Material material, Shader originalShader) => Change(timer, material, originalShader, toHologram: false);

    protected override void Start() => SetExcludedShown(false);

    protected override void Update()
    {
        if (deactiveEffect)
        {
            ChangeMaterialsNormal();
        }
    }

    private void Begin(Material material, bool toHologram)
    {
        var own = material.Shader;
        if (running.Remove(material, out var earlier))
        {
            earlier.Routine.Stop();
            own = earlier.Own;
        }

        var steps = toHologram ? ChangeToHolografic(effectTimer, material, own) : ChangeToNormal(effectTimer, material, own);
        var routine = StartRoutine(steps);
        if (!routine.IsDone)
        {
            running[material] = (routine, own, toHologram);
        }
    }

    private IEnumerator Change(float timer, Material material, Shader originalShader, bool toHologram)
    {
        var elapsed = 0f;
        if (holographic is not null)
        {
            material.Shader = holographic;
        }

        while (elapsed < timer)
        {
            var fraction = elapsed / timer;
            material.SetFloat(AlphaProperty, toHologram ? fraction : 1f - fraction);
            if (toHologram)
            {
                material.SetColor(ColorProperty, effectColor);
            }

            material.SetTexture(MaskProperty, noiseTexture);
            material.SetFloat(FrequencyProperty, frequencyValue);
            material.SetFloat(NoiseStrengthProperty, noiseStrenghtValue);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        if (toHologram)
        {
            SetExcludedShown(true);
        }

        material.Shader = originalShader;
        running.Remove(material);
    }

    private void SetExcludedShown(bool shown)
    {
        foreach (var excluded in excludedObjects)
        {
            if (Exists(excluded))
            {
                excluded.SetActive(shown);
            }
        }
    }
}
