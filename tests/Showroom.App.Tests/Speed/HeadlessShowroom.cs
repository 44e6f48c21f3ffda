using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.App.Tests.Speed;

/// <summary>The real showroom scene in a world without a window, with a remembered market (or none: a first run) and the built store.</summary>
internal sealed class HeadlessShowroom : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-headless-");
    private readonly SkiaTextRasterizer text;
    private readonly RecentProblemsLogSink problems;

    public HeadlessShowroom(int? market, ILogSink log)
    {
        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");
        problems = new RecentProblemsLogSink(log);
        Log = new Log(problems);
        World = new World(Log);
        var settings = new SettingsStore(Path.Combine(data.FullName, "settings.json"), Log);
        if (market is { } remembered)
        {
            settings.SetInt("language", remembered);
            settings.SetInt("RegionSelected", 1);
            settings.Save();
        }

        text = new SkiaTextRasterizer(Path.Combine(content, "fonts"));
        Input = WorldServices.Register(World, new WorldServiceOptions
        {
            Screen = new Screen(1280, 720),
            Application = new Application("test", data.FullName, content),
            Settings = settings,
            Text = text,
            Store = ContentServices.OpenStore(Path.Combine(content, PackageCheck.StoreFolder)),
            Types = ShowroomTypes.Registry,
        });

        // The store's index arrives once, and the cards look at the device again then; measured frames must not see it.
        var index = World.Services.Require<AssetDelivery>().RefreshIndex();
        SpinWait.SpinUntil(() => index.IsDone, TimeSpan.FromSeconds(30));
        ShowroomScene.Load(World, content);
    }

    public World World { get; }

    public InputState Input { get; }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds; packs open on worker threads, so this takes as many frames
    /// as the machine needs. A run that gets nowhere for three minutes counts as hung: a bound on time, not on
    /// frames, since on a loaded machine the workers may get little of a core while the frames spin.
    /// </summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var hung = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !done(); frame++)
        {
            if (hung.Elapsed > TimeSpan.FromMinutes(3))
            {
                throw new TimeoutException($"The showroom did not get to {what} within three minutes ({frame} frames); {problems.Describe()}.");
            }

            World.RunFrame(Step);
            if (frame % 60 == 0)
            {
                Thread.Yield();
            }
        }
    }

    /// <summary>From now on the visitor's hands are the script's.</summary>
    public void Play(string script) => Input.Source = new InputScriptPlayer(InputScript.Parse(script, "visitor script"));

    public Log Log { get; }

    public void Dispose()
    {
        text.Dispose();

        // A pack may still be arriving on a worker when a short test ends; its file appears while the folder is
        // being deleted, so the deletion is tried again until the download is done with it.
        SpinWait.SpinUntil(TryDeleteData, TimeSpan.FromSeconds(10));
    }

    private bool TryDeleteData()
    {
        try
        {
            data.Delete(recursive: true);
            return true;
        }
        catch (DirectoryNotFoundException)
        {
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
