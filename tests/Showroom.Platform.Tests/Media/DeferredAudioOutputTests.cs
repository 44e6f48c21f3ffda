/*
 * Checks that DeferredAudioOutput, which gets its device from a factory, makes Play wait until the
 * device is there, and closes the device when disposed.
 */
using Showroom.Platform.Media;

namespace Showroom.Platform.Tests.Media;

public sealed class DeferredAudioOutputTests
{
    [Fact]
    public async Task AClipPlayedWhileTheDeviceOpensWaitsForItAndPlaysThere()
    {
        using var gate = new ManualResetEventSlim();
        var device = new RecordingAudioOutput();
        // The factory blocks until the gate is set, so the constructor must return without waiting
        // for it, or the test would hang here.
        using var output = new DeferredAudioOutput(() =>
        {
            gate.Wait();
            return device;
        });

        // Play runs on another thread because it blocks, and this thread still has to open the
        // gate.
        var playing = Task.Run(() => output.Play(new AudioClip("chime.wav"), 0.5f, loop: false));
        Assert.Null(output.Opened);
        Assert.False(playing.IsCompleted);

        gate.Set();
        var voice = await playing;

        Assert.Same(device, output.Opened);
        var played = Assert.Single(device.Voices);
        Assert.Same(played, voice);
        Assert.Equal(("chime.wav", 0.5f), (played.Clip!.FilePath, played.Volume));
    }

    [Fact]
    public void DisposingWaitsForTheDeviceAndClosesIt()
    {
        var device = new ClosingOutput();
        var output = new DeferredAudioOutput(() => device);

        output.Dispose();

        Assert.True(device.Closed);
    }

    private sealed class ClosingOutput : IAudioOutput, IDisposable
    {
        public bool Closed { get; private set; }

        public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentAudioOutput().Play(clip, volume, loop);

        public void Dispose() => Closed = true;
    }
}
