/*
 * Steps a ParticleEmitter through simulated time and checks births, deaths, motion, looks and the
 * quads built from it. The constructor sets a simple emitter of 8 particles a second that live one
 * second without gravity, and tests change it from there. The host moves in quarter-second steps,
 * so the expected counts follow from rate, step and lifetime by plain arithmetic. Later tests pass
 * the emitter to ParticleQuads and DrawListBuilder, which read its particles after the host has
 * stepped.
 */
using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Particles;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Particles;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.25);
    private readonly ParticleEmitter emitter;

    public ParticleEmitterTests()
    {
        emitter = new SceneObject("Nozzle").AddComponent<ParticleEmitter>();
        emitter.rate = 8f;
        emitter.lifetime = 1f;
        emitter.gravity = Vector3.Zero;
        host.World.Add(emitter.SceneObject);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ParticlesAreBornAtTheRateAndRetiredAtTheEndOfTheirLife()
    {
        host.Step();
        // One step bears 8 x 0.25 = 2 particles.
        Assert.Equal(2, emitter.ParticleCount);

        host.StepSeconds(3);

        // Twelve more steps go on bearing two each, but a particle lives four steps, so the count
        // settles at 4 x 2 = 8.
        Assert.Equal(8, emitter.ParticleCount);
        foreach (var particle in emitter.Particles)
        {
            Assert.InRange(particle.Age, 0f, 1f);
        }

        emitter.emitting = false;
        // One second is a whole lifetime, so with births off even the youngest particle is gone by
        // the end.
        host.StepSeconds(1);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void AFullEmitterWaitsForParticlesToDieAndAWeakOneBearsFewerAndFainter()
    {
        emitter.capacity = 5;
        host.StepSeconds(2);
        // Rate and lifetime alone would keep 8 alive, so it is the capacity that holds the count
        // at 5.
        Assert.Equal(5, emitter.ParticleCount);

        emitter.capacity = 512;
        emitter.SetStrength(0.5f);
        // Two seconds outlast the particles born at full strength. Half strength bears 8 x 0.5 x
        // 0.25 = 1 a step, and four steps of life leave 4 alive.
        host.StepSeconds(2);
        Assert.Equal(4, emitter.ParticleCount);
        // Strength dims as well as thins: the alpha from the curve is multiplied by the same 0.5.
        Assert.Equal(0.5f * emitter.alphaOverLife.Evaluate(emitter.Particles[0].Life), emitter.AlphaOf(emitter.Particles[0]), 4);

        emitter.Strength = 0f;
        host.StepSeconds(2);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(60f)]
    public void EveryParticleLeavesWithinTheConeAboutTheEmittersForwardAtItsSpeed(float cone)
    {
        emitter.coneAngle = cone;
        emitter.rate = 400f;
        emitter.speed = 3f;
        // Turning the emitter moves its forward away from the default, so a cone fixed to the
        // world's axes would fail.
        emitter.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var forward = emitter.Transform.Forward;

        host.Step();

        // 400 x 0.25 = 100 births in one step, enough to sample the cone well.
        Assert.Equal(100, emitter.ParticleCount);
        var widest = 0f;
        foreach (var particle in emitter.Particles)
        {
            Assert.Equal(3f, particle.Velocity.Length(), 3);
            // Rounding can carry the dot product of two unit vectors just past 1, where Acos gives
            // NaN, hence the clamp.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(particle.Velocity), forward), -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, angle);
        }

        // The lower bound proves that the cone is filled and not just respected: at 60 degrees the
        // widest particle must lie between 48 and 60.05. At 0 the small margin absorbs rounding.
        Assert.InRange(widest, cone * 0.8f, cone + 0.05f);
    }

    [Fact]
    public void SizeAndAlphaFollowTheirCurvesOverLifeAndGravityBendsThePath()
    {
        emitter.rate = 0f;
        emitter.startSize = 0.2f;
        emitter.sizeOverLife = Curve.Linear((0f, 1f), (1f, 3f));
        emitter.alphaOverLife = Curve.Linear((0f, 1f), (1f, 0f));
        emitter.gravity = new Vector3(0f, -10f, 0f);
        emitter.speed = 0f;
        emitter.lifetime = 2f;
        // The step at rate 0 bears nothing. The next one, at rate 4, bears 4 x 0.25 = 1 particle,
        // and rate 0 again keeps it the only one to follow.
        host.Step();
        emitter.rate = 4f;
        host.Step();
        emitter.rate = 0f;

        host.StepSeconds(0.75);

        var particle = emitter.Particles[0];
        // The particle was born somewhere within its step, so after 0.75 s more its age is 0.75 to
        // 1 s, which is 0.375 to 0.5 of a two-second life.
        Assert.InRange(particle.Life, 0.375f, 0.5f);
        // The size curve climbs from 1 to 3, which is 1 + 2 x life: at life 0.4 the size is 0.2 x
        // 1.8 = 0.36.
        Assert.Equal(0.2f * (1f + (2f * particle.Life)), emitter.SizeOf(particle), 4);
        Assert.Equal(1f - particle.Life, emitter.AlphaOf(particle), 4);
        // It starts at rest, so its fall speed is gravity times its exact age, including the part
        // of a step in which it was born.
        Assert.Equal(-10f * particle.Age, particle.Velocity.Y, 3);
        Assert.True(particle.Position.Y < 0f);
    }

    [Fact]
    public void TheSameSeedSpraysTheSameWay()
    {
        using var other = new HeadlessHost(fixedStep: 0.25);
        var twin = new SceneObject("Twin").AddComponent<ParticleEmitter>();
        twin.rate = emitter.rate;
        twin.lifetime = emitter.lifetime;
        twin.gravity = emitter.gravity;
        other.World.Add(twin.SceneObject);

        host.StepFrames(3);
        other.StepFrames(3);

        // The emitters share their settings but not their name or world, so the spray must depend
        // on neither. Whole particles are compared, in order.
        Assert.Equal(emitter.Particles.ToArray(), twin.Particles.ToArray());
    }

    [Fact]
    public void QuadsFaceTheCameraAreCentredOnTheirParticleAndAreTheParticlesSize()
    {
        emitter.startSize = 0.5f;
        host.StepSeconds(0.5);
        var right = Vector3.Normalize(new Vector3(1, 0, 1));
        var up = Vector3.UnitY;
        // A particle takes four corners, and a corner takes one position, one uv and four colour
        // bytes.
        var positions = new Vector3[emitter.ParticleCount * 4];
        var uvs = new Vector2[positions.Length];
        var colors = new byte[positions.Length * 4];

        var quads = ParticleQuads.Build(emitter, right, up, positions, uvs, colors);

        Assert.Equal(emitter.ParticleCount, quads);
        var facing = Vector3.Cross(right, up);
        for (var q = 0; q < quads; q++)
        {
            var corners = positions.AsSpan(q * 4, 4);
            var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
            Assert.True(Vector3.Distance(emitter.Particles[q].Position, centre) < 1e-4f);
            // A diagonal at right angles to the facing direction lies in the camera's plane.
            Assert.Equal(0f, Vector3.Dot(corners[2] - corners[0], facing), 4);
            Assert.Equal(emitter.SizeOf(emitter.Particles[q]), Vector3.Distance(corners[1], corners[0]), 4);
            // A quad has 4 corners x 4 bytes = 16 colour bytes, and byte 3 is the first corner's
            // alpha. Adding 0.5 before the cast rounds to the nearest byte.
            Assert.Equal((byte)(emitter.AlphaOf(emitter.Particles[q]) * 255f + 0.5f), colors[(q * 16) + 3]);
        }

        var indices = new ushort[12];
        ParticleQuads.FillIndices(indices);
        // Both triangles of a quad share the diagonal from corner 0 to corner 2, and the second
        // quad repeats the pattern four corners on.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], indices.Select(i => (int)i));
        // Five positions have room for one whole quad, so Build stops after one although more
        // particles are alive.
        Assert.Equal(1, ParticleQuads.Build(emitter, right, up, positions.AsSpan(0, 5), uvs, colors));
    }

    [Fact]
    public void TheDrawListCarriesEnabledEmittersOnShownObjectsAndAHiddenEmitterKeepsNoParticles()
    {
        var off = new SceneObject("Off").AddComponent<ParticleEmitter>();
        off.Enabled = false;
        var hidden = new SceneObject("Hidden").AddComponent<ParticleEmitter>();
        hidden.SceneObject.SetActive(false);
        host.World.Add(off.SceneObject);
        host.World.Add(hidden.SceneObject);
        host.Step();
        var frame = new RenderFrame();

        new DrawListBuilder().Build(host.World, frame);

        Assert.Equal([emitter], frame.Particles);
        // The step above left particles in the emitter. Showing it again before counting proves
        // that hiding dropped them rather than merely keeping them from view.
        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void ARunningEmitterAllocatesNothing()
    {
        emitter.rate = 200f;
        var positions = new Vector3[emitter.capacity * 4];
        var uvs = new Vector2[positions.Length];
        var colors = new byte[positions.Length * 4];
        // Two seconds are twice the lifetime, so births and deaths are both under way, and Build
        // has run once, before the count starts.
        host.StepSeconds(2);
        ParticleQuads.Build(emitter, Vector3.UnitX, Vector3.UnitY, positions, uvs, colors);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            // Simulate is called directly so that whatever the host allocates in a frame stays out
            // of the count.
            emitter.Simulate(1f / 60f);
            ParticleQuads.Build(emitter, Vector3.UnitX, Vector3.UnitY, positions, uvs, colors);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
