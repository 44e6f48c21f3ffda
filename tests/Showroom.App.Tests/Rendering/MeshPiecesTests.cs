/*
 * Checks that splitting a sub-mesh gives pieces whose indices lead back to its own vertices.
 */
using Showroom.Platform.Raylib.Rendering;

namespace Showroom.App.Tests.Rendering;

public sealed class MeshPiecesTests
{
    [Fact]
    public void ASmallSubMeshIsOnePieceOfTheVerticesItUsesInTheOrderOfTheirFirstUse()
    {
        var (vertices, indices) = Assert.Single(MeshPieces.Split([5, 2, 5, 2, 7, 9, 4], vertexCount: 10));

        // 5, 2, 7 and 9 become 0 to 3; the trailing 4 completes no triangle and is left out.
        Assert.Equal([5, 2, 7, 9], vertices);
        Assert.Equal([0, 1, 0, 1, 2, 3], indices.Select(i => (int)i));
    }

    [Fact]
    public void ASubMeshBeyondSixteenBitIndicesIsCutAtWholeTrianglesThatMapBackToItsOwn()
    {
        // Sixteen bits address 65,536 vertices, so two pieces reach 131,072 at most and 140,000
        // need a third.
        const int vertexCount = 140_000;
        var triangles = Enumerable.Range(0, vertexCount - 2).SelectMany(i => new[] { i, i + 1, i + 2 }).ToArray();

        var pieces = MeshPieces.Split(triangles, vertexCount);

        Assert.Equal(3, pieces.Count);
        Assert.All(pieces, piece => Assert.InRange(piece.Vertices.Length, 1, MeshPieces.MaxVerticesPerPiece));
        Assert.Equal(triangles, pieces.SelectMany(piece => piece.Indices.Select(i => piece.Vertices[i])));
    }
}
