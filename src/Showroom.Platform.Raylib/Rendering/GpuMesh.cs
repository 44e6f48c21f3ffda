using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// A mesh on the graphics card: per sub-mesh, one or more raylib meshes. raylib indexes with 16 bits, so a
/// sub-mesh that uses more vertices than that is cut into pieces of whole triangles (<see cref="MeshPieces"/>).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly RlMesh[][] pieces;
    private bool disposed;

    private GpuMesh(RlMesh[][] pieces) => this.pieces = pieces;

    public static GpuMesh Upload(Platform.Rendering.Mesh mesh)
    {
        var subMeshes = new RlMesh[mesh.SubMeshes.Count][];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i] = UploadSubMesh(mesh, mesh.SubMeshes[i]);
        }

        return new GpuMesh(subMeshes);
    }

    /// <remarks>An array, so that walking it every frame allocates no enumerator.</remarks>
    public RlMesh[] Pieces(int subMesh) => pieces[subMesh];

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the window check, so a later call returns early whether or not anything was
        // unloaded.
        disposed = true;
        if (!Rl.IsWindowReady())
        {
            return;
        }

        foreach (var subMesh in pieces)
        {
            foreach (var piece in subMesh)
            {
                Rl.UnloadMesh(piece);
            }
        }
    }

    private static RlMesh[] UploadSubMesh(Platform.Rendering.Mesh mesh, Platform.Rendering.SubMesh subMesh)
    {
        var pieces = MeshPieces.Split(mesh.Indices.Span.Slice(subMesh.IndexStart, subMesh.IndexCount), mesh.Vertices.Length);
        var uploaded = new RlMesh[pieces.Count];
        for (var i = 0; i < uploaded.Length; i++)
        {
            uploaded[i] = UploadPiece(mesh, pieces[i].Vertices, pieces[i].Indices);
        }

        return uploaded;
    }

    /// <summary>
    /// The buffers come from raylib's allocator, because UnloadMesh frees them with it. Baked occlusion rides in the
    /// vertex colour, which the lit shader reads; a mesh without it gets no colours, and raylib then feeds white.
    /// </summary>
    private static RlMesh UploadPiece(Platform.Rendering.Mesh mesh, int[] vertices, ushort[] indices)
    {
        var positions = mesh.Vertices.Span;
        var normals = mesh.Normals.Span;
        var uvs = mesh.Uvs.Span;
        var occlusion = mesh.Occlusion.Span;
        var piece = new RlMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            Normals = (float*)Rl.MemAlloc((uint)(vertices.Length * 3 * sizeof(float))),
            TexCoords = (float*)Rl.MemAlloc((uint)(vertices.Length * 2 * sizeof(float))),
            Indices = (ushort*)Rl.MemAlloc((uint)(indices.Length * sizeof(ushort))),
            Colors = occlusion.IsEmpty ? null : (byte*)Rl.MemAlloc((uint)(vertices.Length * 4)),
        };
        for (var i = 0; i < vertices.Length; i++)
        {
            var source = vertices[i];
            ((Vector3*)piece.Vertices)[i] = positions[source];
            ((Vector3*)piece.Normals)[i] = normals[source];
            ((Vector2*)piece.TexCoords)[i] = uvs[source];
            if (!occlusion.IsEmpty)
            {
                var shade = (byte)((occlusion[source] * 255f) + 0.5f);
                piece.Colors[(i * 4) + 0] = shade;
                piece.Colors[(i * 4) + 1] = shade;
                piece.Colors[(i * 4) + 2] = shade;
                piece.Colors[(i * 4) + 3] = 255;
            }
        }

        for (var i = 0; i < indices.Length; i++)
        {
            piece.Indices[i] = indices[i];
        }

        Rl.UploadMesh(ref piece, false);
        return piece;
    }
}
