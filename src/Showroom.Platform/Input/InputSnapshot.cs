using System.Numerics;

namespace Showroom.Platform.Input;

/// <summary>
/// The raw devices as an input source last left them: what is held, where the pointer and the fingers are,
/// and how far the wheel turned in this frame. It persists between frames, so a source only writes what changed;
/// <see cref="InputState"/> derives the edges (went down, went up) and touch phases from consecutive frames.
/// </summary>
public sealed class InputSnapshot
{
    public HashSet<Key> HeldKeys { get; } = [];

    public HashSet<MouseButton> HeldButtons { get; } = [];

    /// <summary>Pixels from the top-left corner of the screen.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches turned in this frame, forward positive; reset before every frame.</summary>
    public float Scroll { get; set; }

    /// <summary>The fingers down now, by finger id, in the order they touched down.</summary>
    public List<(int FingerId, Vector2 Position)> Fingers { get; } = [];

    public void SetFinger(int fingerId, Vector2 position)
    {
        var index = Fingers.FindIndex(f => f.FingerId == fingerId);
        if (index < 0)
        {
            Fingers.Add((fingerId, position));
        }
        else
        {
            Fingers[index] = (fingerId, position);
        }
    }

    public bool RemoveFinger(int fingerId) => Fingers.RemoveAll(f => f.FingerId == fingerId) > 0;

    internal void CopyTo(InputSnapshot other)
    {
        // Walked with the sets' own enumerators: UnionWith takes them as IEnumerable and boxes one each frame.
        other.HeldKeys.Clear();
        foreach (var key in HeldKeys)
        {
            other.HeldKeys.Add(key);
        }

        other.HeldButtons.Clear();
        foreach (var button in HeldButtons)
        {
            other.HeldButtons.Add(button);
        }
        other.MousePosition = MousePosition;
        other.Scroll = Scroll;
        other.Fingers.Clear();
        other.Fingers.AddRange(Fingers);
    }
}
