using Showroom.Platform.Core;

namespace Showroom.Platform.Cameras;

/// <summary>
/// The camera step of the frame: every enabled virtual camera updates (orbit cameras read their input axes),
/// then every enabled blender chooses, blends and writes its camera.
/// </summary>
internal sealed class CameraSystem : IFrameSystem
{
    private readonly List<CameraBlender> blenders = [];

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
        foreach (var camera in VirtualCameraRegistry.Of(world).Cameras.ToArray())
        {
            if (camera.IsAlive && camera.IsActiveAndEnabled)
            {
                world.Call(camera, b => ((VirtualCamera)b).UpdateCamera(deltaTime), "UpdateCamera");
            }
        }

        foreach (var blender in blenders.ToArray())
        {
            if (blender.IsAlive && blender.IsActiveAndEnabled)
            {
                blender.Run(world, deltaTime);
            }
        }
    }
}
