using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Input;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Hosting;

/// <summary>
/// Gives a world its services: the screen, the application, the settings, the text shaper, the input step and the
/// asset delivery. The app, the headless host, the content builder and the benchmarks all set their worlds up here,
/// so a world in a test has what the app's has.
/// </summary>
public static class WorldServices
{
    /// <returns>The world's input state, whose source the caller may set (an input script, the window's devices).</returns>
    public static InputState Register(World world, WorldServiceOptions options)
    {
        world.Services.Set(options.Screen);
        world.Services.Set(options.Application);
        if (options.Settings is { } settings)
        {
            world.Services.Set(settings);
        }

        if (options.Text is { } text)
        {
            world.Services.Set(text);
        }

        if (options.Store is { } store)
        {
            ContentServices.Install(world, store, new SceneFileOptions(options.Types));
        }

        return InputSystem.Install(world);
    }
}
