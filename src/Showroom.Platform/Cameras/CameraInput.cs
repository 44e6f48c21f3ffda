namespace Showroom.Platform.Cameras;

/// <summary>
/// The class-wide input provider of the virtual cameras: a function from an input axis name ("Mouse X") to
/// that axis's value this frame. Orbit cameras ask it every frame; whoever installs a provider last wins.
/// Until one is installed every axis reads 0.
/// </summary>
public static class CameraInput
{
    public static readonly Func<string, float> NoInput = static _ => 0f;

    private static Func<string, float> provider = NoInput;

    public static Func<string, float> Provider
    {
        get => provider;
        set => provider = value ?? NoInput;
    }

    public static float Read(string axisName) => axisName.Length == 0 ? 0f : provider(axisName);
}
