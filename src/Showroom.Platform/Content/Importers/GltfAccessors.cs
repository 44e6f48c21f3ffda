using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Schema2;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads vertex and index data of glTF accessors. Tightly packed float vectors and plain index lists, which is
/// what model writers produce, are copied from the buffer in one go; any other layout goes through the parser's
/// element-by-element accessors, which cost about a hundred times more per element.
/// </summary>
internal static class GltfAccessors
{
    public static Vector3[] Vector3s(Accessor accessor) =>
        CheckFits(accessor) && IsPackedFloats(accessor, DimensionType.VEC3, 12)
            ? MemoryMarshal.Cast<byte, Vector3>(Bytes(accessor, 12)).ToArray()
            : [.. accessor.AsVector3Array()];

    public static Vector2[] Vector2s(Accessor accessor) =>
        CheckFits(accessor) && IsPackedFloats(accessor, DimensionType.VEC2, 8)
            ? MemoryMarshal.Cast<byte, Vector2>(Bytes(accessor, 8)).ToArray()
            : [.. accessor.AsVector2Array()];

    public static float[] Scalars(Accessor accessor) =>
        CheckFits(accessor) && IsPackedFloats(accessor, DimensionType.SCALAR, 4)
            ? MemoryMarshal.Cast<byte, float>(Bytes(accessor, 4)).ToArray()
            : [.. accessor.AsScalarArray()];

    /// <summary>The triangles of a primitive as vertex indices, three per triangle.</summary>
    public static int[] Triangles(MeshPrimitive primitive)
    {
        if (primitive.IndexAccessor is { } indexAccessor)
        {
            CheckFits(indexAccessor);
        }

        if (primitive.DrawPrimitiveType == PrimitiveType.TRIANGLES && primitive.IndexAccessor is { IsSparse: false } indices
            && indices.Dimensions == DimensionType.SCALAR && indices.SourceBufferView.ByteStride == 0)
        {
            switch (indices.Encoding)
            {
                case EncodingType.UNSIGNED_INT:
                    return MemoryMarshal.Cast<byte, int>(Bytes(indices, 4)).ToArray();
                case EncodingType.UNSIGNED_SHORT:
                    var shorts = MemoryMarshal.Cast<byte, ushort>(Bytes(indices, 2));
                    var widened = new int[shorts.Length];
                    for (var i = 0; i < shorts.Length; i++)
                    {
                        widened[i] = shorts[i];
                    }

                    return widened;
            }
        }

        var triangles = new List<int>();
        foreach (var (a, b, c) in primitive.GetTriangleIndices())
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        return [.. triangles];
    }

    /// <summary>
    /// True, or an <see cref="InvalidDataException"/> when the accessor's elements do not lie in its buffer: a file can
    /// claim millions of elements over a few bytes, and reading them element by element would make arrays that large.
    /// </summary>
    private static bool CheckFits(Accessor accessor)
    {
        if (accessor.SourceBufferView is not { } view)
        {
            throw new InvalidDataException($"accessor {accessor.LogicalIndex} has no buffer; models keep their data in buffers");
        }

        if (accessor.Count < 0 || accessor.ByteOffset < 0 || accessor.ByteLength < 0 || (long)accessor.ByteOffset + accessor.ByteLength > view.Content.Count
            || (long)accessor.Count * accessor.Format.ByteSize > view.Content.Count)
        {
            throw new InvalidDataException($"accessor {accessor.LogicalIndex} claims {accessor.Count} elements, more than its buffer holds");
        }

        return true;
    }

    private static bool IsPackedFloats(Accessor accessor, DimensionType dimensions, int size) =>
        accessor.Encoding == EncodingType.FLOAT && accessor.Dimensions == dimensions && !accessor.Normalized && !accessor.IsSparse
        && (accessor.SourceBufferView.ByteStride == 0 || accessor.SourceBufferView.ByteStride == size);

    /// <summary>The accessor's bytes; a range outside its buffer is a damaged file.</summary>
    private static ReadOnlySpan<byte> Bytes(Accessor accessor, int elementSize)
    {
        var content = accessor.SourceBufferView.Content;
        var length = (long)accessor.Count * elementSize;
        if (accessor.ByteOffset < 0 || accessor.ByteOffset + length > content.Count)
        {
            throw new InvalidDataException($"accessor {accessor.LogicalIndex} reaches past the end of its buffer");
        }

        return content.AsSpan(accessor.ByteOffset, (int)length);
    }
}
