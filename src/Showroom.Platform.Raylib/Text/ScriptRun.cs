namespace Showroom.Platform.Raylib.Text;

/// <summary>A stretch of a line set in one font: Thai or everything else.</summary>
internal readonly record struct ScriptRun(int Start, int Length, bool IsThai);
