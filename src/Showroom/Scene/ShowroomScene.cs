using Showroom.Catalogue;
using Showroom.Platform.Animation;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Timeline;

namespace Showroom.Scene;

/// <summary>
/// Opens the showroom scene, with the packs of the world's asset delivery behind the product flow. The problems
/// returned are the scene's and those of every template file it instances.
/// </summary>
public static class ShowroomScene
{
    public const string ScenePath = "scenes/showroom.scene.json";

    public static SceneLoadResult Load(World world, string contentFolder)
    {
        AssetPackAsyncLoader.Use(world.Services.Require<AssetDelivery>(), world.Log);
        var types = ShowroomTypes.Registry;
        var assets = new DataAssetLibrary(contentFolder, types);

        // State handlers in graph files reach the same shared assets (a holder) as the scene's components.
        world.Services.GetOrAdd(() => new StateGraphLibrary(world)).Converters.Add(new DataAssetFileConverter(assets));
        var options = new SceneFileOptions(types, assets, contentFolder);
        var templates = new TemplateFileResolver(contentFolder, types, assets);
        var pictures = new PictureFileResolver(contentFolder);
        templates.FileResolvers.Add(pictures);
        options.FileResolvers.Add(templates);
        options.FileResolvers.Add(pictures);
        var timelines = new TimelineFileResolver(contentFolder, TimelineTypes.Shared);
        options.FileResolvers.Add(timelines);
        world.Services.Set(new SceneLibrary(contentFolder, options));
        var result = SceneLoader.Load(world, Path.Combine(contentFolder, ScenePath), options);
        foreach (var problem in templates.Problems)
        {
            world.Log.Error(problem.ToString());
        }

        foreach (var problem in timelines.Problems)
        {
            world.Log.Error(problem.ToString());
        }

        return new SceneLoadResult(result.Roots, [.. result.Problems, .. templates.Problems]);
    }
}
