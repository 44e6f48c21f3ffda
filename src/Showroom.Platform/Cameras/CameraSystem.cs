using Showroom.Platform.Core;

namespace Showroom.Platform.Cameras;

/// <summary>
/// The camera step of the frame: every enabled virtual camera updates (orbit cameras read their input axes),
/// then every enabled blender chooses, blends and writes its camera.
/// </summary>
internal sealed class CameraSystem : IFrameSystem
{
    private readonly List<CameraBlender> blenders = [];

    // The step walks copies, since a camera or blender may enable or disable others while it runs; the copies are
    // kept so that a frame allocates nothing.
    private readonly List<VirtualCamera> cameraWalk = [];
    private readonly List<CameraBlender> blenderWalk = [];

    public static CameraSystem Of(World world) => world.GetSystem<CameraSystem>(FramePhase.Cameras);

    public void Add(CameraBlender blender)
    {
        if (!blenders.Contains(blender))
        {
            blenders.Add(blender);
        }
    }

    public void Remove(CameraBlender blender) => blenders.Remove(blender);

    public void Run(World world)
    {
        var deltaTime = world.Time.DeltaTime;
        cameraWalk.Clear();
        cameraWalk.AddRange(VirtualCameraRegistry.Of(world).Cameras);
        foreach (var camera in cameraWalk)
        {
            if (camera.IsAlive && camera.IsActiveAndEnabled)
            {
                world.Call(camera, static b => ((VirtualCamera)b).UpdateCamera(b.World!.Time.DeltaTime), "UpdateCamera");
            }
        }

        blenderWalk.Clear();
        blenderWalk.AddRange(blenders);
        foreach (var blender in blenderWalk)
        {
            if (blender.IsAlive && blender.IsActiveAndEnabled)
            {
                blender.Run(world, deltaTime);
            }
        }

        cameraWalk.Clear();
        blenderWalk.Clear();
    }
}
