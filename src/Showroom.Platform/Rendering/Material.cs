using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// A shader with values for its properties: numbers, colours and textures by name (or by the number from
/// <see cref="ShaderProperty.PropertyToID"/>). A property the material has not set reads as the shader's default.
/// Values set for names the shader does not read are kept, so swapping shaders back and forth loses nothing.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<int, float> floats;
    private readonly Dictionary<int, Color> colors;
    private readonly Dictionary<int, Texture?> textures;
    private Shader shader;
    private AlphaMode alphaMode;
    private float alphaCutoff = 0.5f;

    public Material(Shader shader, string name = "Material")
    {
        this.shader = shader;
        Name = name;
        floats = [];
        colors = [];
        textures = [];
    }

    /// <summary>A copy with the same shader and values; changing one never changes the other.</summary>
    public Material(Material source, string? name = null)
    {
        shader = source.Shader;
        Name = name ?? source.Name;
        floats = new Dictionary<int, float>(source.floats);
        colors = new Dictionary<int, Color>(source.colors);
        textures = new Dictionary<int, Texture?>(source.textures);
        alphaMode = source.alphaMode;
        alphaCutoff = source.alphaCutoff;
    }

    public Shader Shader
    {
        get => shader;
        set
        {
            shader = value;
            Version++;
        }
    }

    /// <summary>Counts the changes to the shader and the values, so a renderer can tell a material that looks as it did.</summary>
    public int Version { get; private set; }

    /// <summary>How the material's alpha is read; a blended material is drawn with the transparent objects.</summary>
    public AlphaMode AlphaMode
    {
        get => alphaMode;
        set
        {
            alphaMode = value;
            Version++;
        }
    }

    /// <summary>Below this alpha a <see cref="AlphaMode.Mask"/> material draws nothing.</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set
        {
            alphaCutoff = value;
            Version++;
        }
    }

    /// <summary>
    /// How the material meets what is drawn before it: a shader that blends (the hologram, a fade) decides;
    /// otherwise a blended alpha mode blends by alpha.
    /// </summary>
    public BlendMode Blend => Shader.IsTransparent ? Shader.Blend : alphaMode == AlphaMode.Blend ? BlendMode.Alpha : BlendMode.Opaque;

    public bool IsTransparent => Blend != BlendMode.Opaque;

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    private static int ColorId { get; } = ShaderProperty.PropertyToID(ShaderProperty.MainColor);

    private static int MainTextureId { get; } = ShaderProperty.PropertyToID(ShaderProperty.MainTexture);

    /// <summary>True when the shader reads the property or the material holds a value for it.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperty.PropertyToID(name));

    public bool HasProperty(int id) => Shader.FindProperty(id) is not null || floats.ContainsKey(id) || colors.ContainsKey(id) || textures.ContainsKey(id);

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        floats[id] = value;
        Version++;
    }

    public float GetFloat(string name) => GetFloat(ShaderProperty.PropertyToID(name));

    public float GetFloat(int id) => floats.TryGetValue(id, out var value) ? value : Shader.FindProperty(id)?.DefaultFloat ?? 0f;

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        colors[id] = value;
        Version++;
    }

    public Color GetColor(string name) => GetColor(ShaderProperty.PropertyToID(name));

    public Color GetColor(int id) => colors.TryGetValue(id, out var value) ? value : Shader.FindProperty(id)?.DefaultColor ?? Color.Clear;

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value)
    {
        textures[id] = value;
        Version++;
    }

    /// <summary>The texture set for the property, or null when none is set or it was released.</summary>
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.PropertyToID(name));

    public Texture? GetTexture(int id) => textures.TryGetValue(id, out var value) && Exists(value) ? value : null;

    public void Release() => MarkDead();
}
