using System.Numerics;

namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// A point of a script, resolved against the frame it is used in: coordinates on the screen, or the centre of
/// the control a path names, found in the world as it is on that frame.
/// </summary>
internal readonly record struct ScriptPoint(ScriptCoordinate X, ScriptCoordinate Y)
{
    /// <summary>The path of the control this point aims at, or null for coordinates.</summary>
    public string? Control { get; private init; }

    /// <summary>The script line the control's path is written on, for messages.</summary>
    public int Line { get; private init; }

    public static ScriptPoint OfControl(string path, int line) => new(default, default) { Control = path, Line = line };

    public Vector2 Resolve(InputFrame frame)
    {
        if (Control is null)
        {
            return new(X.Resolve(frame.ScreenWidth), Y.Resolve(frame.ScreenHeight));
        }

        if (frame.World is not { } world)
        {
            throw new ScriptStepException(Line, $"@\"{Control}\" names a control, but this input is read without a world to find it in");
        }

        return ControlLocator.TryLocate(world, Control, out var centre, out var problem) ? centre : throw new ScriptStepException(Line, problem);
    }
}
