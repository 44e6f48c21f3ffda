using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Showroom.Scene;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Loads the showroom scene without a window and gives an interface element's rectangle in window pixels as
/// left, top, right, bottom, shown with everything above it for the measure and hidden again after. It runs inside the load context that <see cref="SceneAreas"/> makes for it, so the
/// scene's process-wide state is that context's copy and not the one the in-process showroom tests use.
/// </summary>
internal static class SceneAreaWorker
{
    private static readonly Lazy<World> Scene = new(Load);

    public static int[] Of(string path)
    {
        var world = Scene.Value;
        var canvas = world.FindObjectOfType<Canvas>(includeInactive: true)!;
        if (!ObjectPaths.TryResolve(canvas.SceneObject, path, out var found, out var problem) || found is not SceneObject element)
        {
            throw new InvalidOperationException($"no element at \"{path}\" in the showroom's interface: {problem}");
        }

        // Hidden again afterwards: a panel left shown would be in the way of what is measured next (a notice steps aside from it).
        var hidden = new List<SceneObject>();
        for (var shown = element; !ReferenceEquals(shown, canvas.SceneObject); shown = shown.Parent!)
        {
            if (!shown.ActiveSelf)
            {
                hidden.Add(shown);
                shown.SetActive(true);
            }
        }

        UiLayout.Run(canvas.SceneObject);
        var rect = element.GetComponent<RectTransform>()!.ScreenRect;
        hidden.ForEach(shown => shown.SetActive(false));
        return [(int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.X + rect.Width), (int)MathF.Round(rect.Y + rect.Height)];
    }

    private static World Load()
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");
        var world = new World(new Log(new CapturingLogSink()));
        var store = Directory.CreateTempSubdirectory("showroom-areas-");
        WorldServices.Register(world, new WorldServiceOptions
        {
            Screen = new Screen(SceneAreas.Width, SceneAreas.Height),
            Application = new Application("test", Path.GetTempPath(), content),
            Text = new SkiaTextRasterizer(Path.Combine(content, "fonts")),
            Store = ContentServices.OpenStore(store.FullName),
            Types = ShowroomTypes.Registry,
        });
        var result = ShowroomScene.Load(world, content);
        store.Delete(recursive: true);
        return result.Problems.Count == 0
            ? world
            : throw new InvalidOperationException($"the showroom scene has problems:\n{string.Join('\n', result.Problems)}");
    }
}
