namespace Showroom.ContentBuilder.Machines;

/// <summary>How a cab's glass stands: what tells one family's cab from another's at a glance.</summary>
public enum CabShape
{
    /// <summary>Upright glass between four slim posts, a flat roof with work lights and a beacon: big tractors, sprayers.</summary>
    Square,

    /// <summary>Glass with wide rounded corners under a domed roof with a visor: the compact tractor.</summary>
    Rounded,

    /// <summary>A windscreen leaning out over the front, wider at the top, for the view down on a header: harvesters.</summary>
    Raked,
}
