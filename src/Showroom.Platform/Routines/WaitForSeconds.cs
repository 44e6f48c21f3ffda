namespace Showroom.Platform.Routines;

/// <summary>Waits for seconds of scaled frame time: resumes on the first frame at or after the end.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
