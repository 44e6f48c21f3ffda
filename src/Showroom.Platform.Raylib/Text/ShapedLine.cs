namespace Showroom.Platform.Raylib.Text;

/// <summary>One line of text, shaped, with its total advance.</summary>
internal sealed record ShapedLine(IReadOnlyList<ShapedRun> Runs, float Width);
