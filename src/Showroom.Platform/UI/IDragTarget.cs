using System.Numerics;

namespace Showroom.Platform.UI;

/// <summary>What a press can drag once the pointer moves far enough: a scroll view's content, a scroll bar's handle.</summary>
public interface IDragTarget
{
    bool IsAlive { get; }

    /// <summary>The pointer moved by <paramref name="screenDelta"/> pixels while dragging.</summary>
    void DragBy(Vector2 screenDelta);
}
