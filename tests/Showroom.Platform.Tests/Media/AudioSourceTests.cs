/*
 * Checks when an AudioSource starts, stops and silences voices. A RecordingAudioOutput is
 * registered as the world's IAudioOutput, so each test drives a source and then counts and
 * inspects the voices it asked for. The Source helper builds an object with a clip and adds it to
 * the host's world.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;

namespace Showroom.Platform.Tests.Media;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAudioOutput output = new();

    /// <summary>
    /// The output has to be registered before a source enters the world, because one with
    /// PlayOnAwake asks for its voice at that moment.
    /// </summary>
    public AudioSourceTests() => host.World.Services.Set<IAudioOutput>(output);

    public void Dispose() => host.Dispose();

    [Fact]
    public void MutingSilencesTheRunningVoiceAndUnmutingRestoresItsVolume()
    {
        var source = Source(playOnAwake: true);
        source.Volume = 0.6f;

        source.Mute = true;
        var voice = Assert.Single(output.Voices);
        Assert.Equal(0f, voice.Volume);
        Assert.True(source.IsPlaying);

        source.Mute = false;
        Assert.Equal(0.6f, voice.Volume);
        Assert.Single(output.Voices);
    }

    [Fact]
    public void AMutedSourceStartsSilent()
    {
        var source = Source(playOnAwake: false);
        source.Mute = true;

        source.Play();

        Assert.Equal(0f, Assert.Single(output.Voices).Volume);
    }

    [Fact]
    public void PlayingAgainRestartsOnANewVoice()
    {
        var source = Source(playOnAwake: true);

        source.Play();

        // A recorded voice plays until Stop is called on it, so the first one reading false proves
        // that it was stopped and not just forgotten.
        Assert.Equal(2, output.Voices.Count);
        Assert.False(output.Voices[0].IsPlaying);
        Assert.True(output.Voices[1].IsPlaying);
    }

    [Fact]
    public void HidingTheObjectStopsAndShowingItPlaysAgainWhenPlayOnAwakeIsSet()
    {
        var source = Source(playOnAwake: true);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);

        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // The second voice shows that reactivating starts afresh instead of resuming the old one.
        Assert.Equal(2, output.Voices.Count);
    }

    [Fact]
    public void WithoutALiveClipPlayDoesNothing()
    {
        var source = Source(playOnAwake: false);
        // The source keeps its reference to the clip, so this covers a released clip and not a
        // missing one.
        source.Clip!.Release();

        source.Play();

        Assert.Empty(output.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void WithoutAnOutputTheSourcePlaysIntoSilence()
    {
        using var bare = new HeadlessHost();
        var source = bare.World.CreateObject("narration").AddComponent<AudioSource>();
        source.Clip = new AudioClip("narration.ogg");

        source.Play();

        Assert.True(source.IsPlaying);
    }

    private AudioSource Source(bool playOnAwake)
    {
        var sceneObject = new SceneObject("narration");
        var source = sceneObject.AddComponent<AudioSource>();
        source.Clip = new AudioClip("narration.ogg");
        source.PlayOnAwake = playOnAwake;
        // The object joins the world last, so that the clip and PlayOnAwake are already set when
        // it wakes.
        host.World.Add(sceneObject);
        return source;
    }
}
