using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// A drawing program known by name; the backend compiles its GLSL from the content folder. It declares the
/// properties it reads and how it blends. The built-in shaders are shared by the whole run. <see cref="Lit"/> is
/// glTF's metallic-roughness model: base colour and texture, metallic, roughness and emission.
/// </summary>
public sealed class Shader : EngineObject
{
    public const string LitName = "lit";
    public const string UnlitFadeName = "unlit-fade";
    public const string HologramName = "hologram";

    public static readonly Shader Lit = new(LitName, BlendMode.Opaque,
    [
        new(ShaderProperty.MainColor, ShaderPropertyKind.Color, DefaultColor: Color.White),
        new(ShaderProperty.MainTexture, ShaderPropertyKind.Texture),
        new(ShaderProperty.Metallic, ShaderPropertyKind.Float, DefaultFloat: 0f),
        new(ShaderProperty.Roughness, ShaderPropertyKind.Float, DefaultFloat: 0.5f),
        new(ShaderProperty.Emission, ShaderPropertyKind.Color, DefaultColor: Color.Black),
    ]);

    public static readonly Shader UnlitFade = new(UnlitFadeName, BlendMode.Alpha,
    [
        new(ShaderProperty.MainColor, ShaderPropertyKind.Color, DefaultColor: Color.White),
        new(ShaderProperty.MainTexture, ShaderPropertyKind.Texture),
        new(ShaderProperty.Alpha, ShaderPropertyKind.Float, DefaultFloat: 1f),
    ]);

    public static readonly Shader Hologram = new(HologramName, BlendMode.Additive,
    [
        new(ShaderProperty.Alpha, ShaderPropertyKind.Float, DefaultFloat: 1f),
        new(ShaderProperty.MainColor, ShaderPropertyKind.Color, DefaultColor: new Color(0.3f, 0.8f, 1f)),
        new("HologramMask", ShaderPropertyKind.Texture),
        new("_Frequency", ShaderPropertyKind.Float, DefaultFloat: 0.5f),
        new("_NoiseStrenght", ShaderPropertyKind.Float, DefaultFloat: 0.01f),
    ]);

    /// <summary>
    /// Must stay below the three shaders: static fields initialise in textual order, so placed
    /// above them the array would hold nulls.
    /// </summary>
    private static readonly Shader[] BuiltIn = [Lit, UnlitFade, Hologram];

    private readonly Dictionary<int, ShaderPropertyDeclaration> byId;

    public Shader(string name, BlendMode blend, IReadOnlyList<ShaderPropertyDeclaration> properties)
    {
        Name = name;
        Blend = blend;
        Properties = properties;
        // Throws when two declarations share a name, since equal names give equal ids. Later
        // changes to the list passed in would not reach FindProperty.
        byId = properties.ToDictionary(p => p.Id);
    }

    public BlendMode Blend { get; }

    /// <summary>
    /// True for alpha and additive blending alike, so of the built-in shaders only Lit is opaque.
    /// </summary>
    public bool IsTransparent => Blend != BlendMode.Opaque;

    public IReadOnlyList<ShaderPropertyDeclaration> Properties { get; }

    /// <summary>The built-in shader of that name, or null.</summary>
    public static Shader? Find(string name)
    {
        foreach (var shader in BuiltIn)
        {
            if (shader.Name == name)
            {
                return shader;
            }
        }

        return null;
    }

    /// <summary>
    /// Null for an undeclared id; Material then reads 0 for a number and Color.Clear for a colour.
    /// </summary>
    public ShaderPropertyDeclaration? FindProperty(int id) => byId.GetValueOrDefault(id);
}
