using System.Numerics;

namespace Showroom.Platform.Rendering;

/// <summary>One sub-mesh of a renderer with its material and world matrix, ready for the backend.</summary>
/// <param name="Depth">Distance of the renderer's box centre in front of the camera, along its forward axis.</param>
/// <param name="Order">Position in scene order, which breaks ties so the list is the same every frame.</param>
public readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, float Depth, int Order);
