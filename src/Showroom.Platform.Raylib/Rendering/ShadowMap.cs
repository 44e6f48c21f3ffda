using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// The key light's depth map over the stage: the opaque objects that cast shadows, drawn from the light with an
/// orthographic view fitted around them within the shadow region (twice the stage's radius), so that every
/// shadow lies inside the map and surfaces outside it need no lookup at all. The lit shader samples it with a
/// 4 x 4 box filter (four gathers of four texels) whose steps keep one size in the world (that of a 2048-texel map
/// over the whole region), so shadows are as soft whatever the fit.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>The texels across the whole shadow region whose size the filter's steps keep.</summary>
    private const int RegionTexels = 2048;

    private readonly uint framebuffer;
    private bool disposed;

    private ShadowMap(uint framebuffer, Texture2D depth)
    {
        this.framebuffer = framebuffer;
        Depth = depth;
    }

    public Texture2D Depth { get; }

    /// <summary>The light's view and projection, world to clip, from the last <see cref="Render"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>One step of the shadow filter across the map, from 0 to 1, as the last <see cref="Render"/> fitted it.</summary>
    public float FilterStep { get; private set; } = 1f / Size;

    public static ShadowMap? Create(Services.Log log)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        // False asks for a texture instead of a renderbuffer, because the lit shader has to sample
        // the result.
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            log.Warning("The graphics driver cannot render a depth-only shadow map; the stage is drawn without shadows.");
            Rlgl.UnloadFramebuffer(framebuffer);
            return null;
        }

        Rlgl.DisableFramebuffer();
        return new ShadowMap(framebuffer, new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 });
    }

    public void Render(RenderFrame frame, Vector3 lightDirection, ShaderProgram depthProgram, GpuUploads uploads)
    {
        var center = frame.Settings.StageCenter;
        var radius = MathF.Max(frame.Settings.StageRadius * 2f, 1f);
        var up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var eye = center - (lightDirection * radius * 3f);
        var view = Matrix4x4.CreateLookAt(eye, center, up);
        var worldStep = radius * 2f / RegionTexels;
        var (middle, size) = Fit(frame, view, radius, worldStep * 4f);
        Matrix4x4.Invert(view, out var lightToWorld);
        var shift = Vector3.TransformNormal(new Vector3(middle, 0f), lightToWorld);
        view = Matrix4x4.CreateLookAt(eye + shift, center + shift, up);
        var projection = GlMatrices.Orthographic(size, size, 0.1f, radius * 6f);
        LightViewProjection = view * projection;
        FilterStep = MathF.Max(worldStep / size, 1f / Size);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.EnableDepthTest();
        foreach (var item in frame.Opaque)
        {
            if (item.Renderer.CastShadows && uploads.Mesh(item.Mesh) is { } mesh)
            {
                foreach (var piece in mesh.Pieces(item.SubMesh))
                {
                    depthProgram.Draw(piece, item.World);
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    /// <summary>
    /// The square, in the light's view, around what casts shadows (its middle and side), kept within the shadow
    /// region; the whole region when nothing casts.
    /// </summary>
    private static (Vector2 Middle, float Size) Fit(RenderFrame frame, Matrix4x4 view, float radius, float margin)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var item in frame.Opaque)
        {
            if (item.Renderer.CastShadows)
            {
                var bounds = item.Mesh.Bounds.Transformed(item.World * view);
                min = Vector2.Min(min, new Vector2(bounds.Min.X, bounds.Min.Y));
                max = Vector2.Max(max, new Vector2(bounds.Max.X, bounds.Max.Y));
            }
        }

        min = Vector2.Max(min - new Vector2(margin), new Vector2(-radius));
        max = Vector2.Min(max + new Vector2(margin), new Vector2(radius));
        if (min.X >= max.X || min.Y >= max.Y)
        {
            return (Vector2.Zero, radius * 2f);
        }

        return ((min + max) / 2f, MathF.Max(max.X - min.X, max.Y - min.Y));
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Rl.IsWindowReady())
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(Depth.Id);
        }
    }
}
