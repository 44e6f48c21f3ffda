namespace Showroom.Platform.Rendering;

/// <summary>The size in pixels of a laid-out text block and how many lines it has.</summary>
public readonly record struct TextLayout(float Width, float Height, int LineCount);
