/*
 * Turns a pair of shader sources into a program that draws meshes with a material's values. Load
 * reads and compiles the sources, and the constructor then looks up the uniform locations once and
 * gives each texture a slot. To draw, a caller runs Apply for the material, then the Set methods,
 * SetShadowMap and SetEnvironment for the frame's values, and then Draw. Uniforms are written at
 * once, while textures wait in the material's map array until Draw binds them. That array is
 * shared by all the materials drawn with the program, so Apply has to run again when the material
 * changes.
 */
using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// One compiled GLSL program (content/shaders/NAME.vs and NAME.fs) with the raylib material that draws with it.
/// Shader properties are uniforms of the same name; texture properties take material map slots, the main
/// texture slot 0 (texture0) and the others the following ones, then the shadow map and the environment's
/// specular and irradiance parts. Sources are read by <see cref="ShaderSource"/>.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Locations are resolved once here; a property the compiled program does not use keeps -1 and
    /// is skipped in Apply.
    /// </summary>
    private readonly (ShaderPropertyDeclaration Property, int Location)[] floats;
    private readonly (ShaderPropertyDeclaration Property, int Location)[] colors;
    private readonly (ShaderPropertyDeclaration Property, int Slot)[] textures;
    private readonly int alphaBlend;
    private readonly int alphaCutoff;
    private RlMaterial material;

    private ShaderProgram(RlShader shader, Platform.Rendering.Shader? declaration)
    {
        Shader = shader;
        // Allocates the map array that the texture slots index; its default shader is replaced on
        // the next line.
        material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        // A program loaded without a declaration, such as the shadow depth pass, has no properties
        // and leaves the three arrays empty.
        var properties = declaration?.Properties ?? [];
        floats = [.. properties.Where(p => p.Kind == ShaderPropertyKind.Float).Select(p => (p, Rl.GetShaderLocation(shader, p.Name)))];
        colors = [.. properties.Where(p => p.Kind == ShaderPropertyKind.Color).Select(p => (p, Rl.GetShaderLocation(shader, p.Name)))];
        // Slot 0 is kept for the main texture even when none is declared. With a main texture and
        // two others, the others take 1 and 2, the shadow map 3, the specular part 4 and the
        // irradiance part 5. The last of these must stay below 12, the length of the map array.
        var slot = 1;
        var textureSlots = new List<(ShaderPropertyDeclaration, int)>();
        foreach (var property in properties.Where(p => p.Kind == ShaderPropertyKind.Texture))
        {
            var assigned = property.Name == ShaderProperty.MainTexture ? 0 : slot++;
            if (assigned > 0)
            {
                // DrawMesh finds the sampler for map i at MapDiffuse + i, so the location is
                // stored there. Slot 0 needs no entry, because raylib has already looked up
                // texture0. The struct is a copy, but Locs is a pointer, so the write also reaches
                // Shader and the material's shader.
                shader.Locs[(int)ShaderLocationIndex.MapDiffuse + assigned] = Rl.GetShaderLocation(shader, property.Name);
            }

            textureSlots.Add((property, assigned));
        }

        textures = [.. textureSlots];
        ShadowSlot = slot;
        shader.Locs[(int)ShaderLocationIndex.MapDiffuse + ShadowSlot] = Rl.GetShaderLocation(shader, "shadowMap");
        SpecularSlot = slot + 1;
        shader.Locs[(int)ShaderLocationIndex.MapDiffuse + SpecularSlot] = Rl.GetShaderLocation(shader, "environmentSpecular");
        IrradianceSlot = slot + 2;
        shader.Locs[(int)ShaderLocationIndex.MapDiffuse + IrradianceSlot] = Rl.GetShaderLocation(shader, "environmentIrradiance");
        EnvironmentLevels = Rl.GetShaderLocation(shader, "environmentLevels");
        EnvironmentStrength = Rl.GetShaderLocation(shader, "environmentStrength");
        Exposure = Rl.GetShaderLocation(shader, "exposure");
        alphaBlend = Rl.GetShaderLocation(shader, "alphaBlend");
        alphaCutoff = Rl.GetShaderLocation(shader, "alphaCutoff");
        LightViewProj = Rl.GetShaderLocation(shader, "lightViewProj");
        LightDirection = Rl.GetShaderLocation(shader, "lightDirection");
        LightColor = Rl.GetShaderLocation(shader, "lightColor");
        ShadowStrength = Rl.GetShaderLocation(shader, "shadowStrength");
        ShadowTexel = Rl.GetShaderLocation(shader, "shadowTexel");
        AmbientSky = Rl.GetShaderLocation(shader, "ambientSky");
        AmbientGround = Rl.GetShaderLocation(shader, "ambientGround");
        ViewPosition = Rl.GetShaderLocation(shader, "viewPosition");
        StageCenter = Rl.GetShaderLocation(shader, "stageCenter");
        StageRadius = Rl.GetShaderLocation(shader, "stageRadius");
        Time = Rl.GetShaderLocation(shader, "time");
    }

    public RlShader Shader { get; }

    /// <summary>
    /// This and the two slots below index the material's maps; the properties after them are
    /// uniform locations, -1 when the program lacks the uniform.
    /// </summary>
    public int ShadowSlot { get; }

    public int SpecularSlot { get; }

    public int IrradianceSlot { get; }

    public int EnvironmentLevels { get; }

    public int EnvironmentStrength { get; }

    public int Exposure { get; }

    public int LightViewProj { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int ShadowStrength { get; }

    public int ShadowTexel { get; }

    public int AmbientSky { get; }

    public int AmbientGround { get; }

    public int ViewPosition { get; }

    public int StageCenter { get; }

    public int StageRadius { get; }

    /// <summary>
    /// Also tells RaylibRenderer whether the picture changes by itself: a location of 0 or more
    /// marks the frame as animated, so it is not skipped as unchanged.
    /// </summary>
    public int Time { get; }

    /// <summary>Compiles the program; null (with a log line naming the files) when they are missing or do not compile.</summary>
    /// <param name="defines">Names defined for the sources, for a variant of the program.</param>
    public static ShaderProgram? Load(string shadersFolder, string name, Platform.Rendering.Shader? declaration, Services.Log log, params string[] defines)
    {
        var vertex = Path.Combine(shadersFolder, name + ".vs");
        var fragment = Path.Combine(shadersFolder, name + ".fs");
        if (!File.Exists(vertex) || !File.Exists(fragment))
        {
            log.Error($"Shader '{name}': {vertex} and {fragment} are both needed; objects using it are not drawn.");
            return null;
        }

        string vertexSource;
        string fragmentSource;
        try
        {
            // The defines go to both stages, so that a variant's vertex and fragment sources
            // agree.
            vertexSource = ShaderSource.Read(vertex, defines);
            fragmentSource = ShaderSource.Read(fragment, defines);
        }
        catch (IOException exception)
        {
            log.Error($"Shader '{name}': {exception.Message}; objects using it are not drawn.");
            return null;
        }

        var shader = Rl.LoadShaderFromMemory(vertexSource, fragmentSource);
        // When compiling fails raylib can hand back its default shader instead of 0. Accepting it
        // would draw objects with the wrong program, and the error would go unreported.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Error($"Shader '{name}' in {shadersFolder} did not compile (raylib's log above has the GLSL errors); objects using it are not drawn.");
            return null;
        }

        return new ShaderProgram(shader, declaration);
    }

    /// <summary>Writes the material's values into the uniforms and texture slots; missing textures take the fallbacks.</summary>
    public void Apply(Platform.Rendering.Material source, GpuUploads uploads, Texture2D white, Texture2D noise)
    {
        // Only Blend gives 1; masked and opaque materials both give 0, and masking is chosen by
        // the program variant instead.
        Set(alphaBlend, source.AlphaMode == AlphaMode.Blend ? 1f : 0f);
        Set(alphaCutoff, source.AlphaCutoff);
        foreach (var (property, location) in floats)
        {
            if (location >= 0)
            {
                Rl.SetShaderValue(Shader, location, source.GetFloat(property.Id), ShaderUniformDataType.Float);
            }
        }

        foreach (var (property, location) in colors)
        {
            if (location >= 0)
            {
                var color = source.GetColor(property.Id);
                Rl.SetShaderValue(Shader, location, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
            }
        }

        // Covers a shader that declares no main texture; a declared one overwrites this in the
        // loop.
        material.Maps[0].Texture = white;
        foreach (var (property, slot) in textures)
        {
            var assigned = source.GetTexture(property.Id);
            // Runs before BackendHandle is read, so that a handle set by the upload is seen in
            // this same call.
            uploads.Texture(assigned);
            // Without an uploaded texture the main slot takes white and the others noise. Every
            // declared slot is written each time, so no texture of the previous material stays
            // behind.
            var texture = assigned?.BackendHandle is GpuTexture uploaded ? uploaded.Texture : slot == 0 ? white : noise;
            material.Maps[slot].Texture = texture;
        }
    }

    /// <summary>
    /// Apply does not touch this slot, so the last depth texture stays in it. A frame without
    /// shadows leaves it there and sets the shadow strength to 0.
    /// </summary>
    public void SetShadowMap(Texture2D depth) => material.Maps[ShadowSlot].Texture = depth;

    public void SetEnvironment(GpuEnvironment environment)
    {
        material.Maps[SpecularSlot].Texture = environment.Specular;
        material.Maps[IrradianceSlot].Texture = environment.Irradiance;
    }

    /// <summary>
    /// Takes the view and projection from rlgl's current matrices, which the renderer sets before
    /// drawing; only the world matrix is passed here.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world) => Rl.DrawMesh(mesh, material, GlMatrices.ToRaylib(world));

    /// <summary>
    /// A negative location is ignored here and in the overloads, so callers can send the same
    /// values to every program, whichever uniforms it has.
    /// </summary>
    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Matrix4x4 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValueMatrix(Shader, location, GlMatrices.ToRaylib(value));
        }
    }

    public void Dispose()
    {
        // Without a window there is no graphics context left to free the program in, so nothing is
        // released.
        if (!Rl.IsWindowReady())
        {
            return;
        }

        // The maps point at textures owned elsewhere; only the program and the map array belong to this material.
        for (var i = 0; i < 12; i++)
        {
            material.Maps[i].Texture = default;
        }

        // This also frees the Locs array that the material's shader shares, so the program must
        // not be drawn with or disposed of again.
        Rl.UnloadShader(Shader);
        Rl.MemFree(material.Maps);
    }
}
