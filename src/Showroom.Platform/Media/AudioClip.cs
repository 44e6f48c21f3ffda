namespace Showroom.Platform.Media;

/// <summary>A sound file (WAV or OGG) that audio sources play; the output streams it from disk.</summary>
public sealed class AudioClip(string filePath) : MediaClip(filePath);
