using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>
/// Implemented by components whose values clips may drive by name without being fields: a renderer's material
/// numbers and colours, a fade group's alpha. A clip binds to the first component on the object that answers
/// the name; the value read when the machine binds is the one the machine writes where no clip drives it.
/// </summary>
public interface IAnimatableProperties
{
    bool TryGetFloat(string name, out float value);

    bool TrySetFloat(string name, float value);

    bool TryGetColor(string name, out Color value);

    bool TrySetColor(string name, Color value);
}
