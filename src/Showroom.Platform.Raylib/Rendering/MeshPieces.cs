using System.Buffers;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// A sub-mesh's triangles cut into pieces that raylib's 16-bit indices can address: each piece lists the mesh's
/// vertices it uses, in the order of their first use, and its triangles as indices into that list. A trailing
/// index that does not make a whole triangle is left out.
/// </summary>
internal static class MeshPieces
{
    public const int MaxVerticesPerPiece = ushort.MaxValue - 2;

    public static List<(int[] Vertices, ushort[] Indices)> Split(ReadOnlySpan<int> indices, int vertexCount)
    {
        var pieces = new List<(int[] Vertices, ushort[] Indices)>();

        // Where each of the mesh's vertices sits in the piece being made, or -1. An array, where a dictionary took
        // most of a large machine's upload.
        var local = ArrayPool<int>.Shared.Rent(vertexCount);
        Array.Fill(local, -1, 0, vertexCount);
        var order = new List<int>();
        var pieceIndices = new List<ushort>();
        try
        {
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                {
                    fresh += local[indices[t + k]] < 0 ? 1 : 0;
                }

                if (order.Count + fresh > MaxVerticesPerPiece)
                {
                    pieces.Add(([.. order], [.. pieceIndices]));
                    foreach (var vertex in order)
                    {
                        local[vertex] = -1;
                    }

                    order.Clear();
                    pieceIndices.Clear();
                }

                for (var k = 0; k < 3; k++)
                {
                    var vertex = indices[t + k];
                    var index = local[vertex];
                    if (index < 0)
                    {
                        index = order.Count;
                        local[vertex] = index;
                        order.Add(vertex);
                    }

                    pieceIndices.Add((ushort)index);
                }
            }

            if (pieceIndices.Count > 0)
            {
                pieces.Add(([.. order], [.. pieceIndices]));
            }

            return pieces;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(local);
        }
    }
}
