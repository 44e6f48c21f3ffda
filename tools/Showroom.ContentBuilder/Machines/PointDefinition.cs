namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// One interaction point of a machine: where its marker sits and where its camera looks from (metres, in the
/// machine's frame), and what entering it does besides moving the camera: show the machine's extra parts, set a
/// state-machine bool while entered, or, for a sprayer, drive and spray over a field.
/// </summary>
public sealed class PointDefinition
{
    public string Name { get; init; } = "";

    public float[] Marker { get; init; } = [0, 0, 0];

    public float[] Camera { get; init; } = [0, 0, 0];

    /// <summary>
    /// The node of the machine's model or extra parts that the point is about ("Engine", "Boom"), whose bounds its
    /// camera frames; empty for a point about the whole machine.
    /// </summary>
    public string Subject { get; init; } = "";

    public bool ShowExtra { get; init; }

    public string Animation { get; init; } = "";

    /// <summary>The sprayer's field point: the machine drives the field loop and sprays while it is entered.</summary>
    public bool Field { get; init; }
}
