using Showroom.Platform.Cameras;
using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>
/// While it plays, the bound blender shows <see cref="Camera"/>, whatever the cameras' priorities: the path of the
/// virtual camera's object from the player's object ("Interactions/Content/Cab/Camera"), looked up when the clip
/// starts. A path that finds no live camera is logged once per play and the clip shows nothing.
/// </summary>
public sealed class CameraShotClip : TimelineClipAsset
{
    public string Camera = "";

    public override ClipBehaviour CreateBehaviour() => new Shot(Camera);

    private sealed class Shot(string path) : ClipBehaviour
    {
        private VirtualCamera? shown;

        public override void OnBehaviourPlay(ClipFrame frame)
        {
            if (frame.Binding is not CameraBlender blender)
            {
                return;
            }

            shown = frame.Player.Transform.Find(path)?.SceneObject.GetComponent<VirtualCamera>();
            if (!EngineObject.Exists(shown))
            {
                frame.Player.World?.Log.Warning($"Timeline '{frame.Player.Timeline?.Name}': no virtual camera at '{path}' below '{frame.Player.Name}'; the shot shows nothing.");
                return;
            }

            blender.Override = shown;
        }

        public override void OnBehaviourPause(ClipFrame frame)
        {
            if (frame.Binding is CameraBlender blender && shown is not null && blender.Override == shown)
            {
                blender.Override = null;
            }

            shown = null;
        }
    }
}
