using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>A played chapter; it does nothing of its own.</summary>
public sealed class ChapterBehaviour : ClipBehaviour;
