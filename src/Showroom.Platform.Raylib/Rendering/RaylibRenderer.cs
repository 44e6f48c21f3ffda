using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Rendering;
using Showroom.Platform.Rendering.Lighting;
using Showroom.Platform.Services;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// Draws the frame's draw list in the window: the key light's shadow map, opaque objects nearest first (so that
/// what they hide is never shaded), then transparent ones back to front with their blending and without depth
/// writes, then particles, then the interface. Lit surfaces take the studio's environment map
/// (content/environment/studio.environment) for their reflections and fill. Needs an open window.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly Log log;
    private readonly GpuUploads uploads;
    private static readonly Comparison<DrawItem> FrontToBack = static (a, b) =>
    {
        var byDepth = a.Depth.CompareTo(b.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    };

    private readonly Dictionary<(Platform.Rendering.Shader Shader, bool Masked, bool Moving, bool Untextured), ShaderProgram?> programs = [];
    private readonly string shadersFolder;
    private readonly ShaderProgram? depthProgram;
    private readonly ShadowMap? shadowMap;
    private readonly GpuEnvironment? environment;
    private readonly Texture2D white;
    private readonly Texture2D noise;
    private readonly HashSet<Platform.Rendering.Shader> reported = [];
    private readonly ParticleRenderer particles = new();
    private readonly MotionSampling sampling = new();
    private ulong lastPrint;
    private ulong lastCasters;
    private bool invalidated = true;
    private RenderTexture2D heldView;
    private bool heldViewDrawn;

    public RaylibRenderer(string contentFolder, Log log)
    {
        this.log = log;
        uploads = new GpuUploads(log);
        shadersFolder = Path.Combine(contentFolder, "shaders");
        var whiteImage = Rl.GenImageColor(1, 1, RlColor.White);
        white = Rl.LoadTextureFromImage(whiteImage);
        Rl.UnloadImage(whiteImage);
        var noiseImage = Rl.GenImagePerlinNoise(256, 256, 0, 0, 8f);
        noise = Rl.LoadTextureFromImage(noiseImage);
        Rl.UnloadImage(noiseImage);
        Rl.SetTextureWrap(noise, TextureWrap.Repeat);
        depthProgram = ShaderProgram.Load(shadersFolder, "shadow-depth", null, log);
        shadowMap = depthProgram is null ? null : ShadowMap.Create(log);
        environment = GpuEnvironment.Load(Path.Combine(contentFolder, "environment", "studio.environment"), log);
    }

    /// <summary>Prepares what is drawn over the 3D scene and returns its print (see <see cref="InterfaceRenderer.Prepare"/>).</summary>
    public Func<ulong>? PrepareOverlay { get; set; }

    /// <summary>Draws over the 3D scene before the frame is shown: the interface.</summary>
    public Action? DrawOverlay { get; set; }

    /// <summary>Runs after everything is drawn and before the frame is shown, while its pixels can be read.</summary>
    public Action? FrameDrawn { get; set; }

    /// <summary>
    /// Whether a frame that would look exactly like the one on screen is skipped: the window keeps showing the
    /// last picture, and input is still polled. Off only to measure what skipping saves.
    /// </summary>
    public bool SkipUnchangedFrames { get; set; } = true;

    /// <summary>How long a skipped frame waits, so that an idle window still runs at the display's rate rather than spinning.</summary>
    public double IdleWait { get; set; }

    /// <summary>How many frames were skipped as unchanged.</summary>
    public long SkippedFrames { get; private set; }

    /// <summary>How many times the shadow map was drawn.</summary>
    public long ShadowPasses { get; private set; }

    /// <summary>The next frame is drawn whatever it shows (a picture of it is to be saved, say).</summary>
    public void Invalidate() => invalidated = true;

    public void Render(RenderFrame frame)
    {
        var overlay = PrepareOverlay?.Invoke() ?? 0;
        var print = FramePrint.Start();
        print.Add((int)(overlay >> 32));
        print.Add((int)overlay);
        var scene = DrawListPrint.Scene(frame, Math.Max(Rl.GetRenderWidth(), 1), Math.Max(Rl.GetRenderHeight(), 1), Animated(frame));
        print.Add((int)(scene >> 32));
        print.Add((int)scene);
        print.Add((bool)Rl.IsWindowFocused());
        sampling.Observe(scene);
        var unchanged = SkipUnchangedFrames && !invalidated && !frame.RedrawRequested && print.Value == lastPrint && !sampling.OwesStillFrame;
        lastPrint = print.Value;
        invalidated = false;
        if (unchanged)
        {
            SkippedFrames++;
            Rl.PollInputEvents();
            if (IdleWait > 0)
            {
                // A plain sleep: the window library's own wait spins through its last stretch, which an idle window cannot afford.
                Thread.Sleep(TimeSpan.FromSeconds(IdleWait));
            }

            return;
        }

        Rl.BeginDrawing();
        var background = ToneCurve.Display(frame.Camera?.Background ?? new Core.Color(0, 0, 0), frame.Settings.Exposure);
        Rl.ClearBackground(ToRaylib(background));
        if (frame.SceneHeld)
        {
            DrawHeldScene(frame, background);
        }
        else
        {
            heldViewDrawn = false;
            if (frame.Camera is { } camera)
            {
                if (sampling.Moving)
                {
                    GlMultisample.Disable();
                }

                DrawScene(frame, camera);
                GlMultisample.Enable();
            }
        }

        sampling.Drawn();

        DrawOverlay?.Invoke();
        FrameDrawn?.Invoke();
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var program in programs.Values)
        {
            program?.Dispose();
        }

        depthProgram?.Dispose();
        shadowMap?.Dispose();
        environment?.Dispose();
        particles.Dispose();
        if (Rl.IsWindowReady())
        {
            if (heldView.Id != 0)
            {
                Rl.UnloadRenderTexture(heldView);
            }

            Rl.UnloadTexture(white);
            Rl.UnloadTexture(noise);
        }
    }

    /// <summary>A colour already on the screen's scale, as raylib takes it.</summary>
    private static RlColor ToRaylib(Core.Color display) => new(
        (byte)(Math.Clamp(display.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(display.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(display.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(display.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>A held view is drawn into a texture on the frames that draw it and shown from it on the others.</summary>
    private void DrawHeldScene(RenderFrame frame, Core.Color background)
    {
        var width = Math.Max(Rl.GetRenderWidth(), 1);
        var height = Math.Max(Rl.GetRenderHeight(), 1);
        if (heldView.Id == 0 || heldView.Texture.Width != width || heldView.Texture.Height != height)
        {
            if (heldView.Id != 0)
            {
                Rl.UnloadRenderTexture(heldView);
            }

            heldView = Rl.LoadRenderTexture(width, height);
            heldViewDrawn = false;
        }

        if (!frame.ReuseScene || !heldViewDrawn)
        {
            Rlgl.DrawRenderBatchActive();
            Rl.BeginTextureMode(heldView);
            Rl.ClearBackground(ToRaylib(background));
            if (frame.Camera is { } camera)
            {
                DrawScene(frame, camera, heldView);
            }

            Rl.EndTextureMode();
            heldViewDrawn = true;
        }

        // Render textures are stored bottom row first.
        Rl.DrawTextureRec(heldView.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RlColor.White);
    }

    private void DrawScene(RenderFrame frame, Platform.Rendering.Camera camera, RenderTexture2D? target = null)
    {
        var width = Math.Max(Rl.GetRenderWidth(), 1);
        var height = Math.Max(Rl.GetRenderHeight(), 1);
        var light = frame.KeyLight;
        var lightDirection = light is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)) : Vector3.Normalize(light.Transform.Forward);
        var shadows = light is not null && light.ShadowStrength > 0f && shadowMap is not null && depthProgram is not null;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        if (shadows)
        {
            // The light and the stage rarely move: the depth pass is drawn again only when a caster or the light did.
            var casters = DrawListPrint.Casters(frame, lightDirection);
            if (casters != lastCasters || ShadowPasses == 0)
            {
                shadowMap!.Render(frame, lightDirection, depthProgram!, uploads);
                lastCasters = casters;
                ShadowPasses++;
                if (target is { } texture)
                {
                    // The shadow pass leaves its own target bound and the window's viewport set.
                    Rlgl.EnableFramebuffer(texture.Id);
                    Rlgl.Viewport(0, 0, width, height);
                }
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(camera.ViewMatrix));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(GlMatrices.Perspective(camera.FieldOfView, width / (float)height, camera.NearClip, camera.FarClip)));
        Rlgl.EnableDepthTest();
        var lighting = new Lighting(frame, camera.Transform.Position, lightDirection, shadows ? shadowMap : null, environment);

        // After the shadow map's print, which follows the scene's order.
        frame.Opaque.Sort(FrontToBack);
        foreach (var item in frame.Opaque)
        {
            Draw(item, lighting);
        }

        Rlgl.DisableDepthMask();
        var blend = Platform.Rendering.BlendMode.Opaque;
        foreach (var item in frame.Transparent)
        {
            if (item.Material.Blend != blend)
            {
                blend = item.Material.Blend;
                Rl.EndBlendMode();
                Rl.BeginBlendMode(blend == Platform.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }

            Draw(item, lighting);
        }

        Rl.EndBlendMode();
        particles.Draw(frame, camera);
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void Draw(DrawItem item, in Lighting lighting)
    {
        if (Program(item, sampling.Moving) is not { } program || uploads.Mesh(item.Mesh) is not { } mesh)
        {
            return;
        }

        program.Apply(item.Material, uploads, white, noise);
        lighting.Apply(program);
        foreach (var piece in mesh.Pieces(item.SubMesh))
        {
            program.Draw(piece, item.World);
        }
    }

    /// <summary>Whether a shader of the frame reads the time, which changes its pixels on every frame.</summary>
    private bool Animated(RenderFrame frame)
    {
        foreach (var emitter in frame.Particles)
        {
            if (emitter.ParticleCount > 0)
            {
                return true;
            }
        }

        foreach (var item in frame.Opaque)
        {
            if (Program(item, moving: false) is { Time: >= 0 })
            {
                return true;
            }
        }

        foreach (var item in frame.Transparent)
        {
            if (Program(item, moving: false) is { Time: >= 0 })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The variant an item is drawn with. Whether a shader reads the time is the same in all of them, so the still
    /// variant answers it without compiling one that no frame draws.
    /// </summary>
    private ShaderProgram? Program(DrawItem item, bool moving) =>
        Program(item.Material.Shader, item.Material.AlphaMode == AlphaMode.Mask, moving, item.Material.MainTexture is null);

    /// <param name="masked">The variant that cuts out what its alpha leaves below the cutoff.</param>
    /// <param name="moving">
    /// The variant for a view in motion, drawn single-sampled until the view rests and is drawn again: a shader may
    /// spend less on detail that motion hides (the lit shader's shadow edge).
    /// </param>
    /// <param name="untextured">The variant for a material without a main texture, which needs no texel read for its colour.</param>
    private ShaderProgram? Program(Platform.Rendering.Shader shader, bool masked, bool moving, bool untextured)
    {
        if (!programs.TryGetValue((shader, masked, moving, untextured), out var program))
        {
            string[] defines =
            [
                .. masked ? ["ALPHA_MASK"] : Array.Empty<string>(),
                .. moving ? ["MOVING_VIEW"] : Array.Empty<string>(),
                .. untextured ? ["UNTEXTURED"] : Array.Empty<string>(),
            ];
            program = ShaderProgram.Load(shadersFolder, shader.Name, shader, log, defines);
            programs.Add((shader, masked, moving, untextured), program);
        }

        if (program is null && reported.Add(shader))
        {
            log.Warning($"Objects with the shader '{shader.Name}' are skipped.");
        }

        return program;
    }

    /// <summary>The frame's light and camera values that every program receives.</summary>
    private readonly struct Lighting(RenderFrame frame, Vector3 viewPosition, Vector3 lightDirection, ShadowMap? shadowMap, GpuEnvironment? environment)
    {
        public void Apply(ShaderProgram program)
        {
            var light = frame.KeyLight;
            var lightColor = light is null ? new Vector3(1f) : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            var settings = frame.Settings;
            program.Set(program.LightDirection, lightDirection);
            program.Set(program.LightColor, lightColor);
            program.Set(program.ShadowStrength, shadowMap is null ? 0f : light!.ShadowStrength);
            program.Set(program.ShadowTexel, shadowMap?.FilterStep ?? 0f);
            program.Set(program.AmbientSky, new Vector3(settings.AmbientSky.R, settings.AmbientSky.G, settings.AmbientSky.B));
            program.Set(program.AmbientGround, new Vector3(settings.AmbientGround.R, settings.AmbientGround.G, settings.AmbientGround.B));
            program.Set(program.ViewPosition, viewPosition);
            program.Set(program.StageCenter, settings.StageCenter);
            program.Set(program.StageRadius, settings.StageRadius);
            program.Set(program.Time, frame.Time);
            program.Set(program.Exposure, settings.Exposure);
            program.Set(program.EnvironmentStrength, environment is null ? 0f : settings.EnvironmentIntensity);
            if (environment is not null)
            {
                program.Set(program.EnvironmentLevels, environment.RoughnessLevels);
                program.SetEnvironment(environment);
            }

            if (shadowMap is not null)
            {
                program.Set(program.LightViewProj, shadowMap.LightViewProjection);
                program.SetShadowMap(shadowMap.Depth);
            }
        }
    }
}
