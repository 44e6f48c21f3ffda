using System.Numerics;
using Showroom.ContentBuilder.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The ground of a sprayer's field point: a patch of soil round the field loop with crop rows along the passes,
/// a few centimetres above the stage so that it covers it. It reaches as far as the open boom does on both passes,
/// so the field point's camera, which frames the ground, frames the machine at work whole on every pass; in the
/// headland turns, where the spray is off, the boom swings out over the field's ends.
/// </summary>
public static class FieldModel
{
    public const string GroundNode = "Ground";

    private const float Length = 32f;
    private const float RowSpacing = 0.8f;

    /// <summary>Soil beyond the boom's tips on either side, in metres.</summary>
    private const float Border = 1f;

    /// <param name="boomWidth">The open boom's span, in metres.</param>
    public static ModelNode Build(float boomWidth)
    {
        var width = FieldPath.PassSpacing + boomWidth + (2f * Border);
        var root = new ModelNode("Field");
        var ground = root.Child(GroundNode, FieldPath.Centre);
        ground[Finish.Soil].Box(new Vector3(width, 0.04f, Length), Matrix4x4.CreateTranslation(0, 0.02f, 0));
        var rows = (int)(width / RowSpacing);
        for (var i = 0; i < rows; i++)
        {
            var x = ((i + 0.5f) * RowSpacing) - (rows * RowSpacing / 2f);
            ground[Finish.Crop].Box(new Vector3(0.32f, 0.14f, Length - 1.2f), Matrix4x4.CreateTranslation(x, 0.1f, 0));
        }

        return root;
    }
}
