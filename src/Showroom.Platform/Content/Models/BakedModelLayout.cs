namespace Showroom.Platform.Content.Models;

/// <summary>
/// The baked model file: the engine's own layout of a model, whose meshes are made over its arrays where they lie
/// instead of parsed. Little-endian throughout; a text is its UTF-8 byte count and bytes; an index of -1 names nothing.
/// <code>
/// "SRMD" version
/// materialCount, each: name shader r g b a metallic roughness emissionR emissionG emissionB alphaMode alphaCutoff
///                      textureExtension textureByteCount textureBytes
/// meshCount, each: name vertexCount indexCount subMeshCount (start count)* occlusionCount positions normals uvs
///                  occlusion indices
/// nodeCount, each (parents before children): name tag parent position rotation(x y z w) scale mesh slotCount material*
/// </code>
/// Format 1 had neither the materials' metallic-to-alphaCutoff numbers nor the meshes' occlusion; it is still read,
/// as glTF's defaults and no occlusion, so packs already on a device keep opening.
/// </summary>
internal static class BakedModelLayout
{
    public const int Version = 2;

    public const int FirstVersion = 1;

    public const int None = -1;

    public static ReadOnlySpan<byte> Magic => "SRMD"u8;
}
