/*
 * Holds data shapes with almost no behaviour: Sample covers many kinds of field, from numbers and
 * enums to vectors, lists and nested objects, several with initial values that differ from the
 * type's default. Holder refers to Fragile, whose constructor throws.
 */
using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Tests.Data;

public enum Speed
{
    Slow,
    /// <summary>
    /// Slow is 0 and Fast is 5, so a number here is not a position in the list.
    /// </summary>
    Fast = 5,
}

[Flags]
public enum Parts
{
    None = 0,
    Lid = 1,
    Base = 2,
}

public struct Span
{
    public float min;
    public float max;
}

public sealed class Finish
{
    public string name = "";
    public float gloss;
}

public sealed class Sample
{
    public float m_Speed = 2f;
    public int count = 7;
    public long big;
    public ulong huge;
    public byte small;
    public bool on;
    public double ratio;
    public string title = "untitled";
    public Speed mode;
    public Parts parts;
    public Vector2 offset;
    public Vector3 position;
    public Vector4 corner;
    public Quaternion rotation = Quaternion.Identity;
    public Color tint = Color.White;
    public float[] weights = [];
    public List<int> ids = [];
    public IReadOnlyList<string> names = [];
    public Finish finish = new() { name = "matte", gloss = 0.1f };
    public Finish? spare;
    public Span span = new() { min = 1f, max = 2f };
    public List<Finish> finishes = [];
    public int? optional = 3;
    /// <summary>
    /// Private, so outside code reads the value through Hidden, which has no setter.
    /// </summary>
    [SceneField] private double m_Hidden = 0;

    public double Hidden => m_Hidden;
}

/// <summary>A record whose constructor fails, as a badly written component might.</summary>
public sealed class Fragile
{
    public Fragile()
    {
        throw new InvalidOperationException("fragile constructor");
    }
}

public sealed class Holder
{
    /// <summary>
    /// Starts as null, so building a Holder does not run the throwing constructor.
    /// </summary>
    public Fragile? part;
    public Finish? target;
    public int after;
}
