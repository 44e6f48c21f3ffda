using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// The key light's depth map over the stage: opaque objects drawn from the light with an orthographic view
/// that covers the shadow region. The lit shader samples it with a 5 x 5 filter, which softens the edges.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 2048;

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

    public static ShadowMap? Create(Services.Log log)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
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
        var view = Matrix4x4.CreateLookAt(center - (lightDirection * radius * 3f), center, up);
        var projection = GlMatrices.Orthographic(radius * 2f, radius * 2f, 0.1f, radius * 6f);
        LightViewProjection = view * projection;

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
