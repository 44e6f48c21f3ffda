using Showroom.Platform.Core;
using Showroom.Platform.Media;
using Showroom.Platform.Raylib.Audio;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Platform.Raylib.Hosting;

/// <summary>
/// What the window's host brings to a world besides the window: the text shaper and the sound device (opened on a
/// worker thread). Neither needs the window, so a world can be given them and load its scene while the window opens.
/// </summary>
public sealed class WindowDevices : IDisposable
{
    private WindowDevices(SkiaTextRasterizer text, DeferredAudioOutput audio)
    {
        Text = text;
        Audio = audio;
    }

    public SkiaTextRasterizer Text { get; }

    public DeferredAudioOutput Audio { get; }

    public static WindowDevices Start(string contentFolder, Log log) =>
        new(new SkiaTextRasterizer(Path.Combine(contentFolder, "fonts")), new DeferredAudioOutput(() => RaylibAudioOutput.Open(log)));

    /// <summary>Makes them the world's text shaper and audio output.</summary>
    public void Install(World world)
    {
        world.Services.Set<ITextRasterizer>(Text);
        world.Services.Set<IAudioOutput>(Audio);
    }

    public void Dispose()
    {
        Audio.Dispose();
        Text.Dispose();
    }
}
