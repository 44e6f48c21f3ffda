using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Showroom.Platform.Content.Models;

/// <summary>Reads a baked model front to back; every read checks that the bytes are there and says what was being read when they are not.</summary>
internal ref struct BakedModelCursor(ArraySegment<byte> model)
{
    private readonly ReadOnlySpan<byte> bytes = model.AsSpan();
    private int offset;

    public readonly int Remaining => bytes.Length - offset;

    public int ReadInt32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what));

    /// <summary>A count of items of <paramref name="itemSize"/> bytes each, refused when negative or when the rest of the file cannot hold them.</summary>
    public int ReadCount(string what, int itemSize)
    {
        var at = offset;
        var count = ReadInt32(what);
        if (count < 0 || (long)count * itemSize > Remaining)
        {
            throw new InvalidDataException($"{what} at byte {at} is {count}, more than the {Remaining} bytes left can hold");
        }

        return count;
    }

    public float ReadSingle(string what) => BinaryPrimitives.ReadSingleLittleEndian(Take(4, what));

    public Vector3 ReadVector3(string what) => new(ReadSingle(what), ReadSingle(what), ReadSingle(what));

    public Quaternion ReadQuaternion(string what) => new(ReadSingle(what), ReadSingle(what), ReadSingle(what), ReadSingle(what));

    public string ReadText(string what) => Encoding.UTF8.GetString(Take(ReadCount(what, 1), what));

    public ReadOnlySpan<byte> ReadBytes(string what) => Take(ReadCount(what, 1), what);

    /// <summary>The next <paramref name="count"/> items, seen where they lie rather than copied.</summary>
    public ReadOnlyMemory<T> ReadView<T>(int count, string what)
        where T : unmanaged
    {
        var start = offset;
        Take((long)count * Unsafe.SizeOf<T>(), what);
        return new ReinterpretedMemory<T>(model.Array!, model.Offset + start, count).Memory;
    }

    private ReadOnlySpan<byte> Take(long length, string what)
    {
        if (length > Remaining)
        {
            throw new InvalidDataException($"the file ends at byte {bytes.Length}, inside {what}, which needs {length} bytes from byte {offset}");
        }

        var taken = bytes.Slice(offset, (int)length);
        offset += (int)length;
        return taken;
    }
}
