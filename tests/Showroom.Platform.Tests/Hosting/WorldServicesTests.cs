/*
 * Checks that WorldServices.Register gives a world the services held in its options, and that a
 * service not supplied is simply absent, so Get returns null. Two worlds are registered side by
 * side, one with full options and one with only a screen and an application.
 */
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Hosting;

public sealed class WorldServicesTests : IDisposable
{
    /// <summary>
    /// The settings file, the pack store and the application paths all point into this folder,
    /// which Dispose deletes with its contents.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("showroom-services-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void AWorldGetsTheServicesItIsGivenAndTheInputStepAndGoesWithoutTheOthers()
    {
        var log = new Log(new CapturingLogSink());
        var full = new World(log);
        var bare = new World(log);
        var options = new WorldServiceOptions
        {
            Screen = new Screen(640, 480),
            Application = new Application("1", folder.FullName, folder.FullName),
            Settings = new SettingsStore(Path.Combine(folder.FullName, "settings.json"), log),
            Text = new FixedAdvanceTextRasterizer(),
            Store = new FolderPackStore(folder.FullName),
        };

        var input = WorldServices.Register(full, options);
        WorldServices.Register(bare, new WorldServiceOptions { Screen = options.Screen, Application = options.Application });

        // InputState is not among the options: Register creates it, and returns the same instance
        // that the world hands out.
        Assert.Same(input, full.Services.Get<InputState>());
        Assert.Same(options.Screen, full.Services.Get<Screen>());
        Assert.Same(options.Settings, full.Services.Get<SettingsStore>());
        Assert.Same(options.Text, full.Services.Get<ITextRasterizer>());
        // AssetDelivery is not an option either; it is present where a Store was given and absent
        // from the bare world.
        Assert.NotNull(full.Services.Get<AssetDelivery>());
        Assert.NotNull(bare.Services.Get<InputState>());
        Assert.Null(bare.Services.Get<SettingsStore>());
        Assert.Null(bare.Services.Get<ITextRasterizer>());
        Assert.Null(bare.Services.Get<AssetDelivery>());
    }
}
