using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// A picture an <see cref="Image"/> shows: which texture (the renderer resolves <see cref="Source"/>), its size in
/// pixels, and the nine-slice borders that keep their size when a sliced image is stretched. Releasing the
/// package it came from makes it dead.
/// </summary>
public sealed class UiPicture : EngineObject
{
    public UiPicture(string source, int width, int height, Edges borders = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Source = source;
        Name = source;
        Width = width;
        Height = height;
        Borders = borders;
    }

    public string Source { get; }

    public int Width { get; }

    public int Height { get; }

    public Edges Borders { get; }
}
