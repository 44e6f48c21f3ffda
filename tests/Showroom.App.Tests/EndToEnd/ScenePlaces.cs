using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.UI;
using Showroom.Scene;
using SkiaSharp;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Where the controls of the showroom scene stand in a 1280 x 720 window, found by their path in the scene (shown
/// or hidden), from the scene loaded on the headless host: input scripts aim at controls, not at remembered pixels.
/// </summary>
internal static class ScenePlaces
{
    private static readonly Lazy<Dictionary<string, SKRectI>> Cache = new(() => []);

    public static SKRectI Of(string path)
    {
        lock (Cache.Value)
        {
            if (!Cache.Value.TryGetValue(path, out var place))
            {
                place = Load(path);
                Cache.Value[path] = place;
            }

            return place;
        }
    }

    private static SKRectI Load(string path)
    {
        using var host = new HeadlessHost();
        host.World.Services.Set(new Screen(ShowroomLayout.Width, ShowroomLayout.Height));
        var store = Path.Combine(host.DataFolder, "store");
        Directory.CreateDirectory(store);
        ContentServices.Install(host.World, ContentServices.OpenStore(store), new SceneFileOptions(ShowroomTypes.Registry));
        ShowroomScene.Load(host.World, ContentLocator.FindContentFolder()!);
        var slash = path.IndexOf('/');
        var root = host.World.Roots.Single(r => r.Name == path[..slash]);
        var found = root.Transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"The scene has no object at '{path}'.");
        var canvas = found.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)!;
        var rect = found.SceneObject.GetComponent<RectTransform>()!.Rect.Scaled(canvas.ScaleFactor);
        return new SKRectI((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Right), (int)MathF.Round(rect.Bottom));
    }
}
