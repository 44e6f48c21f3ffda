namespace Showroom.ContentBuilder.Models;

/// <summary>The surfaces every machine is made of (graphite and white bodywork with one amber accent), and a field's ground.</summary>
public enum Finish
{
    Graphite,
    White,
    Amber,
    Rubber,
    Steel,
    Glass,
    Soil,
    Crop,
}
