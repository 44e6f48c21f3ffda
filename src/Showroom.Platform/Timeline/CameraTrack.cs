using Showroom.Platform.Cameras;

namespace Showroom.Platform.Timeline;

/// <summary>Shows one virtual camera per clip through the bound camera blender, which blends to it as to any change of camera.</summary>
public sealed class CameraTrack : TimelineTrack<CameraShotClip>
{
    public override Type? BindingType => typeof(CameraBlender);
}
