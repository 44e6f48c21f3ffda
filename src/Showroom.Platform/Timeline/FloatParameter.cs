namespace Showroom.Platform.Timeline;

/// <summary>A state-machine float and the value a clip gives it.</summary>
public sealed class FloatParameter
{
    public string Name = "";

    public float Value;
}
