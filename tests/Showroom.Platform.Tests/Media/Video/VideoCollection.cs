namespace Showroom.Platform.Tests.Media.Video;

/// <summary>Video tests count and kill their decoders by process, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class VideoCollection : ICollectionFixture<TestClips>
{
    public const string Name = "video";
}
