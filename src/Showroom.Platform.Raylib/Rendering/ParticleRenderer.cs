/*
 * Keeps one ParticleBatch for each emitter it has drawn and draws them through one shared
 * material, whose sprite is a white disc fading to transparent at its rim. Draw finds or builds
 * the batch of an emitter that has particles, and the batch writes quads facing the camera. The
 * dictionary of batches lasts between frames; on every 120th call Draw runs Sweep, which drops the
 * batches of emitters no longer alive.
 */
using Raylib_cs;
using Showroom.Platform.Particles;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// Draws the frame's particle emitters after the transparent objects: soft round sprites, alpha-blended,
/// tested against depth without writing it, one draw call per emitter. Batches of emitters that were
/// destroyed are freed now and then.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int SweepEvery = 120;

    private readonly Dictionary<ParticleEmitter, ParticleBatch> batches = [];
    private readonly List<ParticleEmitter> gone = [];
    private Raylib_cs.Material material;
    private int frames;

    public ParticleRenderer()
    {
        var image = Rl.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var sprite = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(sprite, TextureFilter.Bilinear);
        material = Rl.LoadMaterialDefault();
        Rl.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, sprite);
    }

    /// <summary>
    /// The caller sets the camera's matrices, the depth test and the depth mask beforehand; only
    /// the blend mode is set and reset here.
    /// </summary>
    public void Draw(RenderFrame frame, Platform.Rendering.Camera camera)
    {
        var emitters = frame.Particles;
        if (emitters.Count > 0)
        {
            var right = camera.Transform.Right;
            var up = camera.Transform.Up;
            Rl.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            for (var i = 0; i < emitters.Count; i++)
            {
                var emitter = emitters[i];
                if (emitter.ParticleCount == 0)
                {
                    continue;
                }

                Batch(emitter).Draw(emitter, right, up, material);
            }

            Rl.EndBlendMode();
        }

        // Counted even when the frame has no emitters, so that the batches of the last destroyed
        // ones are still freed.
        if (++frames % SweepEvery == 0)
        {
            Sweep();
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches.Values)
        {
            batch.Dispose();
        }

        batches.Clear();
        if (Rl.IsWindowReady())
        {
            // Unloading the material frees its sprite with it.
            Rl.UnloadMaterial(material);
        }
    }

    private ParticleBatch Batch(ParticleEmitter emitter)
    {
        // Clamped as ParticleBatch.Create clamps it, so that the two sizes compare: a capacity of
        // 20000 gives 16383 on both sides, where the raw value would never match and the batch
        // would be rebuilt on every draw.
        var wanted = Math.Clamp(emitter.capacity, 1, ParticleBatch.MaxParticles);
        if (batches.TryGetValue(emitter, out var batch) && batch.Capacity == wanted)
        {
            return batch;
        }

        // Null for an emitter not seen before; otherwise its capacity changed and the buffers,
        // sized once, must be replaced.
        batch?.Dispose();
        batch = ParticleBatch.Create(wanted);
        batches[emitter] = batch;
        return batch;
    }

    private void Sweep()
    {
        foreach (var emitter in batches.Keys)
        {
            if (!emitter.IsAlive)
            {
                gone.Add(emitter);
            }
        }

        foreach (var emitter in gone)
        {
            batches.Remove(emitter, out var batch);
            batch?.Dispose();
        }

        gone.Clear();
    }
}
