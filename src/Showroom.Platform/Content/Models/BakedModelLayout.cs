namespace Showroom.Platform.Content.Models;

/// <summary>
/// The baked model file: the engine's own layout of a model, whose meshes are made over its arrays where they lie
/// instead of parsed. Little-endian throughout; a text is its UTF-8 byte count and bytes; an index of -1 names nothing.
/// <code>
/// "SRMD" version
/// materialCount, each: name shader r g b a textureExtension textureByteCount textureBytes
/// meshCount, each: name vertexCount indexCount subMeshCount (start count)* positions normals uvs indices
/// nodeCount, each (parents before children): name tag parent position rotation(x y z w) scale mesh slotCount material*
/// </code>
/// </summary>
internal static class BakedModelLayout
{
    public const int Version = 1;

    public const int None = -1;

    public static ReadOnlySpan<byte> Magic => "SRMD"u8;
}
