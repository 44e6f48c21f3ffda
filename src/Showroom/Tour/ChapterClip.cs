using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>One chapter; only its start and end matter, and the tour controller reads them.</summary>
public sealed class ChapterClip : TimelineClipAsset
{
    public override ClipBehaviour CreateBehaviour() => new ChapterBehaviour();
}
