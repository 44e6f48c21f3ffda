namespace Showroom.Platform.Media.Video;

/// <summary>A video that cannot be played; the message says why in words a user can act on.</summary>
public sealed class VideoException(string message) : Exception(message);
