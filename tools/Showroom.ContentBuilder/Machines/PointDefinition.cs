namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// One interaction point of a machine: where its marker sits and where its camera looks from (metres, in the
/// machine's frame), and what entering it does besides moving the camera: show the machine's extra parts, set a
/// state-machine bool while entered, or, for a sprayer, drive and spray over a field. Its camera looks from
/// <see cref="Camera"/> at the nodes of <see cref="Subject"/> and stands where they fill the free part of the screen.
/// </summary>
public sealed class PointDefinition
{
    public string Name { get; init; } = "";

    public float[] Marker { get; init; } = [0, 0, 0];

    public float[] Camera { get; init; } = [0, 0, 0];

    /// <summary>
    /// Names of the model's or the extra parts' nodes that the point shows; the first point, the start view, shows
    /// the whole machine and names none.
    /// </summary>
    public List<string> Subject { get; init; } = [];

    public bool ShowExtra { get; init; }

    public string Animation { get; init; } = "";

    /// <summary>The sprayer's field point: the machine drives the field loop and sprays while it is entered.</summary>
    public bool Field { get; init; }
}
