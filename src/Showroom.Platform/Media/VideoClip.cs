namespace Showroom.Platform.Media;

/// <summary>A video file (MP4) that video players show; the decoder reads it from disk.</summary>
public sealed class VideoClip(string filePath) : MediaClip(filePath);
