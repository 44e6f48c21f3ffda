namespace Showroom.Platform.Input.Scripts;

/// <summary>A coordinate of a script: pixels, or a percentage of the screen's width or height.</summary>
internal readonly record struct ScriptCoordinate(float Value, bool IsPercent)
{
    public float Resolve(int screenSize) => IsPercent ? Value / 100f * screenSize : Value;
}
