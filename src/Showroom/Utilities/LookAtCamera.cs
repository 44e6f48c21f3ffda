using Showroom.Platform.Constraints;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Utilities;

/// <summary>Makes its object face the main camera: the camera becomes a source, of weight 1, of the look-at constraint on the object.</summary>
public sealed class LookAtCamera : Behaviour
{
    protected override void Start()
    {
        var camera = World!.FindWithTag(Camera.MainCameraTag);
        if (camera is null || GetComponent<LookAtConstraint>() is not { } constraint)
        {
            Log.Warning($"LookAtCamera on '{Name}' needs an object tagged {Camera.MainCameraTag} and a look-at constraint on its own object.");
            return;
        }

        constraint.AddSource(camera.Transform, 1f);
    }
}
