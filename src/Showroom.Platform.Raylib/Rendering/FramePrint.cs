using System.Numerics;
using System.Runtime.CompilerServices;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// A 64-bit print of what a frame shows, built from the values that decide its pixels, so that a frame which
/// would look like the last one can be told without drawing it. Objects count by identity.
/// </summary>
internal struct FramePrint
{
    private const ulong Prime = 1099511628211;

    private ulong hash;

    public static FramePrint Start() => new() { hash = 14695981039346656037 };

    public readonly ulong Value => hash;

    public void Add(int value) => hash = (hash ^ (uint)value) * Prime;

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    public void Add(Core.Color value)
    {
        Add(value.R);
        Add(value.G);
        Add(value.B);
        Add(value.A);
    }

    public void Add(in Matrix4x4 value)
    {
        Add(value.M11);
        Add(value.M12);
        Add(value.M13);
        Add(value.M14);
        Add(value.M21);
        Add(value.M22);
        Add(value.M23);
        Add(value.M24);
        Add(value.M31);
        Add(value.M32);
        Add(value.M33);
        Add(value.M34);
        Add(value.M41);
        Add(value.M42);
        Add(value.M43);
        Add(value.M44);
    }

    public void AddIdentity(object? value) => Add(value is null ? 0 : RuntimeHelpers.GetHashCode(value));
}
