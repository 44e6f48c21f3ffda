/*
 * Tests the property storage of materials and the lookup of built-in shaders, without a host or a
 * world. A material keeps values by property, falls back to its shader's defaults for unset ones,
 * and keeps what was set when its shader changes. Properties can be addressed by name or by the id
 * that ShaderProperty gives for that name.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void UnsetPropertiesReadAsTheShadersDefaultsAndSetOnesAsSet()
    {
        var material = new Material(Shader.Hologram);

        Assert.Equal(0.5f, material.GetFloat("_Frequency"));
        Assert.Equal(0.01f, material.GetFloat("_NoiseStrenght"));
        Assert.Null(material.GetTexture("HologramMask"));

        material.SetFloat("_Alpha", 0.25f);
        material.SetColor("_Color", new Color(1, 0, 0));

        // The value was set by name and is read by id, so both routes must lead to the same entry.
        Assert.Equal(0.25f, material.GetFloat(ShaderProperty.PropertyToID("_Alpha")));
        Assert.Equal(new Color(1, 0, 0), material.GetColor("_Color"));
    }

    /// <summary>
    /// A fresh material has no values of its own, so the answer comes from the shader alone. The
    /// spelling _NoiseStrenght is the one the hologram shader knows; correcting it here or in
    /// content would name a property that does not exist.
    /// </summary>
    [Theory]
    [InlineData("lit", "_Color", true)]
    [InlineData("lit", "_Alpha", false)]
    [InlineData("unlit-fade", "_Alpha", true)]
    [InlineData("hologram", "HologramMask", true)]
    [InlineData("hologram", "_NoiseStrenght", true)]
    [InlineData("hologram", "_NoiseStrength", false)]
    public void HasPropertyAnswersForWhatTheShaderReads(string shader, string property, bool expected) =>
        Assert.Equal(expected, new Material(Shader.Find(shader)!).HasProperty(property));

    [Fact]
    public void ValuesSurviveASwapToAShaderThatDoesNotReadThemAndBack()
    {
        var material = new Material(Shader.Lit);
        material.SetFloat("_Alpha", 0.3f);
        material.Shader = Shader.Hologram;
        material.SetFloat("_Alpha", 0.7f);
        material.Shader = Shader.Lit;

        // The lit shader does not read _Alpha, yet the answer is true because the material holds a
        // value for it. That value is 0.7, the last one written, even though it was set under the
        // other shader.
        Assert.True(material.HasProperty("_Alpha"));
        Assert.Equal(0.7f, material.GetFloat("_Alpha"));
    }

    [Fact]
    public void ACopyIsIndependentOfItsSource()
    {
        var texture = Texture.FromPixels("white", 1, 1, [255, 255, 255, 255]);
        var source = new Material(Shader.Lit) { Color = new Color(0, 1, 0), MainTexture = texture };
        var copy = new Material(source);

        copy.Color = new Color(0, 0, 1);
        copy.Shader = Shader.UnlitFade;

        Assert.Equal(new Color(0, 1, 0), source.Color);
        Assert.Same(Shader.Lit, source.Shader);
        // The copy has its own color and shader, but it refers to the same texture object as its
        // source.
        Assert.Same(texture, copy.MainTexture);
    }

    [Fact]
    public void AReleasedTextureReadsAsNone()
    {
        var texture = Texture.FromPixels("white", 1, 1, [255, 255, 255, 255]);
        var material = new Material(Shader.Lit) { MainTexture = texture };

        // The material is not told about the release; reading the property afterwards must give
        // null and not the dead texture.
        texture.Release();

        Assert.Null(material.MainTexture);
    }

    [Fact]
    public void TheSameNameGivesTheSameIdAndDifferentNamesDifferentOnes()
    {
        Assert.Equal(ShaderProperty.PropertyToID("_Frequency"), ShaderProperty.PropertyToID("_Frequency"));
        Assert.NotEqual(ShaderProperty.PropertyToID("_Frequency"), ShaderProperty.PropertyToID("_frequency"));
        Assert.Equal("_Frequency", ShaderProperty.NameOf(ShaderProperty.PropertyToID("_Frequency")));
    }

    [Theory]
    [InlineData("lit", BlendMode.Opaque)]
    [InlineData("unlit-fade", BlendMode.Alpha)]
    [InlineData("hologram", BlendMode.Additive)]
    public void BuiltInShadersAreFoundByName(string name, BlendMode blend)
    {
        Assert.Equal(blend, Shader.Find(name)!.Blend);
        // The lookup is case-sensitive: "lit" is found, "Lit" is not.
        Assert.Null(Shader.Find("Lit"));
    }
}
