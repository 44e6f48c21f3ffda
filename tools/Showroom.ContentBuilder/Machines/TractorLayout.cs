namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The measures that make one tractor body and not another (metres, before the definition's scale): where the
/// axles are, how big the wheels, how long and how high the bonnet, how many cylinders under it, which cab.
/// </summary>
public sealed record TractorLayout(
    float RearRadius,
    float RearWidth,
    float RearTrack,
    float RearZ,
    float FrontRadius,
    float FrontWidth,
    float FrontTrack,
    float FrontZ,
    float HoodFront,
    float HoodWidth,
    float HoodTop,
    float HoodDrop,
    int Cylinders,
    CabShape Cab,
    float CabFloor,
    float CabZ,
    float CabWidth,
    float CabHeight,
    bool Turbo)
{
    /// <summary>The big row-crop tractor: tall rear wheels, a long flat bonnet over a six-cylinder engine, a square cab.</summary>
    public static readonly TractorLayout RowCrop = new(
        RearRadius: 0.95f, RearWidth: 0.6f, RearTrack: 1.0f, RearZ: 1.1f,
        FrontRadius: 0.62f, FrontWidth: 0.42f, FrontTrack: 0.85f, FrontZ: -1.75f,
        HoodFront: -2.45f, HoodWidth: 0.98f, HoodTop: 1.72f, HoodDrop: 0f,
        Cylinders: 6, Cab: CabShape.Square, CabFloor: 1.5f, CabZ: 0.95f, CabWidth: 1.45f, CabHeight: 1.35f, Turbo: true);

    /// <summary>The compact utility tractor: nearly even wheels, a short bonnet sloping to a round nose over four cylinders, a rounded cab.</summary>
    public static readonly TractorLayout Utility = new(
        RearRadius: 0.82f, RearWidth: 0.46f, RearTrack: 0.86f, RearZ: 0.95f,
        FrontRadius: 0.6f, FrontWidth: 0.36f, FrontTrack: 0.78f, FrontZ: -1.35f,
        HoodFront: -2.05f, HoodWidth: 0.82f, HoodTop: 1.55f, HoodDrop: 0.2f,
        Cylinders: 4, Cab: CabShape.Rounded, CabFloor: 1.32f, CabZ: 0.78f, CabWidth: 1.3f, CabHeight: 1.32f, Turbo: false);

    public static TractorLayout Of(string body) => body switch
    {
        "" or "rowcrop" => RowCrop,
        "utility" => Utility,
        _ => throw new InvalidDataException($"a tractor's body is \"rowcrop\" or \"utility\", not \"{body}\""),
    };
}
