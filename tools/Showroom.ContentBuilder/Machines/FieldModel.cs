using System.Numerics;
using Showroom.ContentBuilder.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The ground of a sprayer's field point: a patch of soil round the field loop with crop rows along the passes,
/// a few centimetres above the stage so that it covers it.
/// </summary>
public static class FieldModel
{
    private const float Width = 26f;
    private const float Length = 32f;
    private const float RowSpacing = 0.8f;

    public static ModelNode Build()
    {
        var root = new ModelNode("Field");
        var ground = root.Child("Ground", FieldPath.Centre);
        ground[Finish.Soil].Box(new Vector3(Width, 0.04f, Length), Matrix4x4.CreateTranslation(0, 0.02f, 0));
        var rows = (int)(Width / RowSpacing);
        for (var i = 0; i < rows; i++)
        {
            var x = ((i + 0.5f) * RowSpacing) - (Width / 2f);
            ground[Finish.Crop].Box(new Vector3(0.32f, 0.14f, Length - 1.2f), Matrix4x4.CreateTranslation(x, 0.1f, 0));
        }

        return root;
    }
}
