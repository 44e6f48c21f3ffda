using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>
/// Keyframed curves over a length of time, each bound to a property of the machine's object or of an object
/// below it. A looping clip starts again after its length; another holds its last frame.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public float Length { get; }

    public bool Loop { get; }

    public List<ClipCurve> Curves { get; } = [];

    public AnimationClip Animate(string path, string property, Curve curve)
    {
        Curves.Add(new ClipCurve(path, property, curve));
        return this;
    }
}
