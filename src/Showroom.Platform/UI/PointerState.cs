using System.Numerics;

namespace Showroom.Platform.UI;

/// <summary>What the event system remembers about one pointer (the mouse or a finger) between frames.</summary>
internal sealed class PointerState
{
    public Selectable? Hovered;

    public Selectable? Pressed;

    /// <summary>The scroll bar or scroll view a press landed in, which takes the pointer over once it moves far enough.</summary>
    public IDragTarget? DragTarget;

    public bool Dragging;

    public Vector2 PressPosition;

    public Vector2 LastPosition;
}
