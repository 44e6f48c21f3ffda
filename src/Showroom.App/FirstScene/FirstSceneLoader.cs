using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;

namespace Showroom.App.FirstScene;

/// <summary>
/// Opens the showroom scene, then adds what it does not have yet: the stage environment, a placeholder
/// machine, a main camera circling it, and the panel with a line in each market's language.
/// </summary>
public static class FirstSceneLoader
{
    public const string ScenePath = "scenes/showroom.scene.json";

    public static void Load(World world, string contentFolder)
    {
        var scene = Path.Combine(contentFolder, ScenePath);
        if (File.Exists(scene))
        {
            var types = ShowroomTypes.Registry;
            SceneLoader.Load(world, scene, new SceneFileOptions(types, new DataAssetLibrary(contentFolder, types)));
        }
        else
        {
            world.Log.Warning($"{scene} does not exist; showing the stage alone.");
        }

        StageEnvironment.Build(world);
        PlaceholderMachine.Build(world);
        var camera = Camera.Main(world);
        if (camera is null)
        {
            var cameraObject = world.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 45f;
        }

        camera.SceneObject.AddComponent<OrbitingView>();
        MarketPanel.Build(world);
    }
}
