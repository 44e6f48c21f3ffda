namespace Showroom.Platform.Media.Video;

/// <summary>What opening a video found, off the main thread: what the file holds and where its sound was put.</summary>
internal sealed record VideoOpening(VideoInfo Info, string? AudioPath)
{
    public static Task<VideoOpening> Start(IVideoDecoder decoder, string location, CancellationToken cancel) => Task.Run(
        () =>
        {
            var info = decoder.Probe(location, cancel);
            return new VideoOpening(info, decoder.ExtractAudio(location, info, cancel));
        },
        cancel);
}
