using System.Numerics;

namespace Showroom.Platform.Input.Scripts;

/// <summary>A point of a script, resolved against the screen of the frame it is used in.</summary>
internal readonly record struct ScriptPoint(ScriptCoordinate X, ScriptCoordinate Y)
{
    public Vector2 Resolve(InputFrame frame) => new(X.Resolve(frame.ScreenWidth), Y.Resolve(frame.ScreenHeight));
}
