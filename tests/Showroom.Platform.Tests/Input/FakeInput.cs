using System.Numerics;
using Showroom.Platform.Input;

namespace Showroom.Platform.Tests.Input;

/// <summary>Devices a test holds in its hands: whatever is set here is what the next frame reads.</summary>
public sealed class FakeInput : IInputSource
{
    public HashSet<Key> Keys { get; } = [];

    public HashSet<MouseButton> Buttons { get; } = [];

    public Vector2 Mouse { get; set; }

    public float Scroll { get; set; }

    public List<(int FingerId, Vector2 Position)> Fingers { get; } = [];

    /// <summary>Puts a finger down, or moves it; new fingers go first, to show that order comes from touching down.</summary>
    public void Finger(int fingerId, float x, float y)
    {
        var index = Fingers.FindIndex(f => f.FingerId == fingerId);
        if (index < 0)
        {
            Fingers.Insert(0, (fingerId, new Vector2(x, y)));
        }
        else
        {
            Fingers[index] = (fingerId, new Vector2(x, y));
        }
    }

    public void Lift(int fingerId) => Fingers.RemoveAll(f => f.FingerId == fingerId);

    public void Read(InputSnapshot snapshot, InputFrame frame)
    {
        snapshot.HeldKeys.Clear();
        snapshot.HeldKeys.UnionWith(Keys);
        snapshot.HeldButtons.Clear();
        snapshot.HeldButtons.UnionWith(Buttons);
        snapshot.MousePosition = Mouse;
        snapshot.Scroll = Scroll;
        Scroll = 0f;
        snapshot.Fingers.Clear();
        snapshot.Fingers.AddRange(Fingers);
    }
}
