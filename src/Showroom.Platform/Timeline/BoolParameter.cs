namespace Showroom.Platform.Timeline;

/// <summary>A state-machine bool and the value a clip gives it.</summary>
public sealed class BoolParameter
{
    public string Name = "";

    public bool Value;
}
