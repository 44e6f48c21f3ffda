using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>Puts the product into an interaction point for each clip's span. No binding: points are found by tour id.</summary>
public sealed class InteractionControlTrack : TimelineTrack<InteractionControlClip>;
