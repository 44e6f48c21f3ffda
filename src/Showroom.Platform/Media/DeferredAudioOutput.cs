namespace Showroom.Platform.Media;

/// <summary>
/// An audio output opened on a worker thread, so that probing the sound device (which can take a good part of a
/// second on a machine without one) does not hold up the first frame. A clip played before the device is ready
/// waits for it; until then there is nothing to feed.
/// </summary>
public sealed class DeferredAudioOutput : IAudioOutput, IDisposable
{
    private readonly Task<IAudioOutput> opening;

    public DeferredAudioOutput(Func<IAudioOutput> open) => opening = Task.Run(open);

    /// <summary>The output once it is open; null while the device is still being opened.</summary>
    public IAudioOutput? Opened => opening.IsCompletedSuccessfully ? opening.Result : null;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => opening.GetAwaiter().GetResult().Play(clip, volume, loop);

    public void Dispose()
    {
        if (opening.GetAwaiter().GetResult() is IDisposable output)
        {
            output.Dispose();
        }
    }
}
