using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Platform.Hosting;

/// <summary>
/// Runs a world without a window, on a fixed frame clock, with its log captured and its data folder in a
/// temporary folder that is deleted on disposal. Every test of the engine and the system drives frames through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultStep = 1.0 / 60.0;

    private readonly bool ownsDataFolder;

    public HeadlessHost(double fixedStep = DefaultStep, string? dataFolder = null)
    {
        if (!(fixedStep > 0) || !double.IsFinite(fixedStep))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedStep), fixedStep, "The frame step must be a positive number of seconds.");
        }

        FixedStep = fixedStep;
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("showroom-test-").FullName;
        Directory.CreateDirectory(DataFolder);
        Log = new Log(LogCapture);
        World = new World(Log);
        Screen = new Screen(1920, 1080);
        Application = new Application("0.0.0-test", DataFolder, ContentLocator.FindContentFolder() ?? DataFolder);
        Settings = new SettingsStore(Path.Combine(DataFolder, "settings.json"), Log);
        Input = WorldServices.Register(World, new WorldServiceOptions
        {
            Screen = Screen,
            Application = Application,
            Settings = Settings,
            Text = new FixedAdvanceTextRasterizer(),
        });
    }

    /// <summary>Adds package loading from <paramref name="store"/>, as the app does, with the types of the loaded assemblies.</summary>
    public Content.Delivery.AssetDelivery UseDelivery(Content.Delivery.IPackStore store) =>
        Content.Delivery.ContentServices.Install(World, store, new SceneFiles.SceneFileOptions(SceneFiles.SceneTypeRegistry.Default));

    public SettingsStore Settings { get; }

    public Screen Screen { get; }

    public Application Application { get; }

    public World World { get; }

    /// <summary>The world's input; tests and input scripts drive it through its source.</summary>
    public InputState Input { get; }

    public Log Log { get; }

    public CapturingLogSink LogCapture { get; } = new();

    public string DataFolder { get; }

    public double FixedStep { get; }

    public Time Time => World.Time;

    public void Step() => World.RunFrame(FixedStep);

    public void Step(double seconds) => World.RunFrame(seconds);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps fixed frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var end = World.Time.UnscaledTicks + Time.ToTicks(seconds);
        while (World.Time.UnscaledTicks < end)
        {
            Step();
        }
    }

    /// <summary>Steps fixed frames until the condition holds; false if it still does not after <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var end = World.Time.UnscaledTicks + Time.ToTicks(maxSeconds);
        while (!condition())
        {
            if (World.Time.UnscaledTicks >= end)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    public void Dispose()
    {
        if (ownsDataFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
