using Showroom.Platform.Animation;
using Showroom.Platform.Rendering;

namespace Showroom.Vfx;

/// <summary>One shader float property a fade drives, with the curve that turns the master value into its value.</summary>
public sealed class VfxProperty
{
    public string property = "";

    /// <summary>Resolved from <see cref="property"/> at run time.</summary>
    public int propertyID;

    public Curve value = new();

    public void SavePropertyID() => propertyID = ShaderProperty.PropertyToID(property);
}
