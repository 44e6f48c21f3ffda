namespace Showroom.Platform.Animation;

/// <summary>
/// A state as a layer is playing it: its name, how far it has played (1 per play of its clip, counting on
/// past 1 for looping and finished clips) and the length of one play in seconds.
/// </summary>
public readonly record struct StateInfo(string Name, float NormalizedTime, float Length)
{
    public bool IsName(string name) => Name == name;
}
