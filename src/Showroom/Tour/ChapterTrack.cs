using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>The chapters of a tour: time spans between which the visitor steps. Drives nothing.</summary>
public sealed class ChapterTrack : TimelineTrack<ChapterClip>;
