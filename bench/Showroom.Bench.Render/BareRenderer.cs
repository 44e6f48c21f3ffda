/*
 * Draws a fixed list of meshes through raylib and rlgl directly, with matrices it computes itself
 * instead of a raylib camera. The constructor copies the meshes to the GPU, loads both shaders,
 * wires the shadow and environment textures into the lit material and sets the uniforms that stay
 * constant. DrawFrame fills the shadow map on its first call, then draws the lit pass and runs
 * AfterMeshes before the frame ends. Construction needs an open window, and the camera's view, the
 * light and the settings are read only then, so later changes to them have no effect; only the
 * field of view is passed in each frame.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Raylib.Rendering;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Showroom.Bench.Render;

/// <summary>
/// What a bare raylib program does to draw the same meshes with the same shaders: a depth pass from the key
/// light into a 2048 x 2048 shadow map, then every mesh with the lit shader and the studio's environment map,
/// uniforms set once a frame and the colour once a mesh. No engine objects are touched while drawing.
/// </summary>
internal sealed unsafe class BareRenderer : IDisposable
{
    private const int ShadowSize = 2048;

    /// <summary>
    /// Model is the transposed world matrix: System.Numerics keeps the translation in the fourth
    /// row, while raylib reads it from the fourth column. The other matrices are transposed where
    /// they are handed over.
    /// </summary>
    private readonly (RlMesh Mesh, Matrix4x4 Model, Vector4 Color)[] meshes;
    private bool shadowDrawn;
    private readonly RlShader lit;
    private readonly RlShader depth;
    private readonly GpuEnvironment? environment;
    private readonly Raylib_cs.Material litMaterial;
    private readonly Raylib_cs.Material depthMaterial;
    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private readonly int colorLocation;
    private readonly int lightViewProjLocation;
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 lightView;
    private readonly Matrix4x4 lightProjection;

    public BareRenderer(string shadersFolder, IReadOnlyList<DrawItem> items, Camera camera, Vector3 lightDirection, RenderSettings settings)
    {
        meshes = [.. items.Select(item => (Upload(item.Mesh), Matrix4x4.Transpose(item.World), Color(item.Material)))];
        lit = Rl.LoadShaderFromMemory(ShaderSource.Read(Path.Combine(shadersFolder, "lit.vs")), ShaderSource.Read(Path.Combine(shadersFolder, "lit.fs")));
        depth = Rl.LoadShader(Path.Combine(shadersFolder, "shadow-depth.vs"), Path.Combine(shadersFolder, "shadow-depth.fs"));
        litMaterial = Rl.LoadMaterialDefault();
        // This copies the shader struct, but its Locs pointer is shared, so the locations written
        // through lit below reach the material as well.
        litMaterial.Shader = lit;
        depthMaterial = Rl.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        framebuffer = Rlgl.LoadFramebuffer();
        // Passing false asks for a texture rather than a renderbuffer, because the lit shader has
        // to sample the depth.
        depthTexture = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        // DrawMesh binds the texture of material map i to unit i and writes i to the location at
        // MapDiffuse + i. Location and map must therefore use the same offset: 1 for the shadow
        // map, 2 and 3 for the environment.
        lit.Locs[(int)ShaderLocationIndex.MapDiffuse + 1] = Rl.GetShaderLocation(lit, "shadowMap");
        litMaterial.Maps[1].Texture = new Texture2D { Id = depthTexture, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        environment = GpuEnvironment.Load(Path.Combine(shadersFolder, "..", "environment", "studio.environment"), new Log(new StandardErrorLogSink()));
        if (environment is not null)
        {
            lit.Locs[(int)ShaderLocationIndex.MapDiffuse + 2] = Rl.GetShaderLocation(lit, "environmentSpecular");
            lit.Locs[(int)ShaderLocationIndex.MapDiffuse + 3] = Rl.GetShaderLocation(lit, "environmentIrradiance");
            litMaterial.Maps[2].Texture = environment.Specular;
            litMaterial.Maps[3].Texture = environment.Irradiance;
            Set("environmentLevels", environment.RoughnessLevels);
            Set("environmentStrength", settings.EnvironmentIntensity);
        }

        Set("exposure", settings.Exposure);
        colorLocation = Rl.GetShaderLocation(lit, "_Color");
        lightViewProjLocation = Rl.GetShaderLocation(lit, "lightViewProj");

        view = camera.ViewMatrix;
        // The minimum of 1 keeps the light's box from collapsing when the stage radius is 0. A
        // stage radius of 5 gives a radius of 10: the light stands 30 from the centre, and its box
        // is 20 wide and reaches to 60, so the centre lies about halfway in depth.
        var radius = MathF.Max(settings.StageRadius * 2f, 1f);
        // The direction points from the light towards the stage. It must have unit length for
        // these distances to hold, and must not be vertical, since a view along UnitY has no
        // defined sideways axis.
        lightView = Matrix4x4.CreateLookAt(settings.StageCenter - (lightDirection * radius * 3f), settings.StageCenter, Vector3.UnitY);
        lightProjection = Ortho(radius * 2f, 0.1f, radius * 6f);
        Set("lightDirection", lightDirection);
        Set("lightColor", new Vector3(1.25f));
        Set("shadowStrength", 1f);
        Set("shadowTexel", 1f / ShadowSize);
        Set("ambientSky", new Vector3(settings.AmbientSky.R, settings.AmbientSky.G, settings.AmbientSky.B));
        Set("ambientGround", new Vector3(settings.AmbientGround.R, settings.AmbientGround.G, settings.AmbientGround.B));
        Set("viewPosition", camera.Transform.Position);
        Set("stageCenter", settings.StageCenter);
        Set("stageRadius", settings.StageRadius);
        Set(ShaderProperty.Roughness, 0.5f);
        Triangles = items.Sum(item => item.Mesh.TriangleCount);
    }

    public int Triangles { get; }

    /// <summary>Drawn after the meshes with the scene's matrices still set (a spray, say).</summary>
    public Action? AfterMeshes { get; set; }

    public void DrawFrame(float fieldOfView)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(20, 20, 24, 255));
        // Flushes whatever raylib has batched, so that it is not drawn later with the matrices or
        // framebuffer set below.
        Rlgl.DrawRenderBatchActive();

        // Nothing in the bench scene moves, so a careful program draws its shadow map once, as the engine does.
        if (!shadowDrawn)
        {
            // Later frames reuse the depth texture, so a mesh moved after the first frame would
            // keep its old shadow.
            shadowDrawn = true;
            Rlgl.EnableFramebuffer(framebuffer);
            Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
            Rlgl.ClearScreenBuffers();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProjection));
            Rlgl.EnableDepthTest();
            foreach (var (mesh, model, _) in meshes)
            {
                Rl.DrawMesh(mesh, depthMaterial, model);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableFramebuffer();
        }

        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        // The shadow pass leaves a 2048 x 2048 viewport behind, so the window's own size has to be
        // set again.
        Rlgl.Viewport(0, 0, width, height);
        // Row-vector order: the view applies first, then the projection. It must match the
        // matrices of the shadow pass, or lookups would land on the wrong texels.
        Rl.SetShaderValueMatrix(lit, lightViewProjLocation, Matrix4x4.Transpose(lightView * lightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Perspective(fieldOfView, width / (float)height, 0.1f, 500f)));
        foreach (var (mesh, model, color) in meshes)
        {
            // The colour is a single uniform shared by all the meshes. DrawMesh draws at once
            // instead of batching, so the next colour cannot affect a mesh already drawn.
            Rl.SetShaderValue(lit, colorLocation, color, ShaderUniformDataType.Vec4);
            Rl.DrawMesh(mesh, litMaterial, model);
        }

        AfterMeshes?.Invoke();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rl.EndDrawing();
    }

    /// <summary>
    /// Frees the copies made by Upload; the source meshes are left alone.
    /// </summary>
    public void Dispose()
    {
        foreach (var (mesh, _, _) in meshes)
        {
            Rl.UnloadMesh(mesh);
        }

        environment?.Dispose();
        Rl.UnloadShader(lit);
        Rl.UnloadShader(depth);
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(depthTexture);
    }

    private static Vector4 Color(Platform.Rendering.Material material) => new(material.Color.R, material.Color.G, material.Color.B, material.Color.A);

    private static Matrix4x4 Perspective(float degrees, float aspect, float near, float far)
    {
        // System.Numerics maps depth to 0..1 but OpenGL clips to -1..1, so the two depth terms are
        // replaced. With near 0.1 and far 500, a point at z = -0.1 gets clip z -0.1 and w 0.1,
        // which is -1; the far plane gives 1.
        var matrix = Matrix4x4.CreatePerspectiveFieldOfView(degrees * MathF.PI / 180f, aspect, near, far);
        matrix.M33 = (far + near) / (near - far);
        matrix.M43 = 2f * far * near / (near - far);
        return matrix;
    }

    private static Matrix4x4 Ortho(float size, float near, float far)
    {
        var matrix = Matrix4x4.CreateOrthographic(size, size, near, far);
        // The same change of depth range without a perspective divide: z = -near gives -1 and z =
        // -far gives 1.
        matrix.M33 = 2f / (near - far);
        matrix.M43 = (near + far) / (near - far);
        return matrix;
    }

    /// <summary>The whole mesh as one raylib mesh; the bench's meshes stay within 16-bit indices.</summary>
    private static RlMesh Upload(Platform.Rendering.Mesh source)
    {
        var vertices = source.Vertices.Span;
        var normals = source.Normals.Span;
        var uvs = source.Uvs.Span;
        var indices = source.Indices.Span;
        var mesh = new RlMesh
        {
            VertexCount = vertices.Length,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Rl.MemAlloc((uint)(vertices.Length * 12)),
            Normals = (float*)Rl.MemAlloc((uint)(vertices.Length * 12)),
            TexCoords = (float*)Rl.MemAlloc((uint)(vertices.Length * 8)),
            Indices = (ushort*)Rl.MemAlloc((uint)(indices.Length * 2)),
        };
        // The arrays are sized by the vertex count, so normals and uvs need one entry for each
        // vertex; a longer source makes CopyTo throw.
        vertices.CopyTo(new Span<Vector3>(mesh.Vertices, vertices.Length));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, vertices.Length));
        uvs.CopyTo(new Span<Vector2>(mesh.TexCoords, vertices.Length));
        for (var i = 0; i < indices.Length; i++)
        {
            // An index above 65,535 throws here instead of wrapping round to a wrong vertex.
            mesh.Indices[i] = checked((ushort)indices[i]);
        }

        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Looks the name up on every call, which suits the constructor's one-off values; DrawFrame
    /// uses stored locations. A name the shader lacks gives -1, which OpenGL ignores.
    /// </summary>
    private void Set(string name, float value) => Rl.SetShaderValue(lit, Rl.GetShaderLocation(lit, name), value, ShaderUniformDataType.Float);

    private void Set(string name, Vector3 value) => Rl.SetShaderValue(lit, Rl.GetShaderLocation(lit, name), value, ShaderUniformDataType.Vec3);
}
