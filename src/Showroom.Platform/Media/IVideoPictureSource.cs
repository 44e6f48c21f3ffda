using Showroom.Platform.Media.Video;

namespace Showroom.Platform.Media;

/// <summary>A player whose current picture a video image shows.</summary>
public interface IVideoPictureSource
{
    /// <summary>The picture now; null while nothing is open.</summary>
    VideoTexture? Picture { get; }
}
