using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Platform.Particles;

/// <summary>
/// Sends out particles from its object along its forward axis, spread over a cone, at <see cref="rate"/> a
/// second times <see cref="Strength"/>, born along <see cref="lineLength"/> of its X axis. Each lives
/// <see cref="lifetime"/> seconds under gravity; its size and alpha follow curves over its life (0 at birth,
/// 1 at death). Particles live in world space in an array made once, so a running emitter allocates nothing;
/// when it is full, no more are born until some die.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public float rate = 60f;

    public float lifetime = 1f;

    public float speed = 3f;

    /// <summary>Half the cone's opening, in degrees; 0 sends every particle straight ahead.</summary>
    public float coneAngle = 15f;

    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Particles are born along a line this long on the object's X axis (a spray boom), or at its centre.</summary>
    public float lineLength;

    public float startSize = 0.1f;

    public Curve sizeOverLife = Curve.Linear((0f, 1f), (1f, 1f));

    public Curve alphaOverLife = Curve.Linear((0f, 1f), (1f, 0f));

    public Color color = Color.White;

    public int capacity = 512;

    public bool emitting = true;

    public uint seed = 1;

    private Particle[] particles = [];
    private int count;
    private float owed;
    private float strength = 1f;
    private ParticleRandom random;

    /// <summary>Scales the birth rate and every particle's alpha, from 0 (nothing new, invisible) to 1.</summary>
    public float Strength
    {
        get => strength;
        set => strength = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>For number event lists: the spray's alpha drives the emitter.</summary>
    public void SetStrength(float value) => Strength = value;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        count = 0;
        owed = 0f;
    }

    /// <summary>The particle's size now.</summary>
    public float SizeOf(in Particle particle) => startSize * sizeOverLife.Evaluate(particle.Life);

    /// <summary>The particle's alpha now, the emitter's colour alpha and strength included.</summary>
    public float AlphaOf(in Particle particle) => Math.Clamp(color.A * alphaOverLife.Evaluate(particle.Life) * strength, 0f, 1f);

    /// <summary>Ages, moves and retires particles, then gives birth to those owed for <paramref name="seconds"/>.</summary>
    public void Simulate(float seconds)
    {
        if (particles.Length != Math.Max(0, capacity))
        {
            Resize();
        }

        for (var i = 0; i < count; i++)
        {
            ref var particle = ref particles[i];
            particle.Age += seconds;
            if (particle.Age >= particle.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }

            particle.Velocity += gravity * seconds;
            particle.Position += particle.Velocity * seconds;
        }

        if (!emitting || lifetime <= 0f)
        {
            owed = 0f;
            return;
        }

        owed += Math.Max(0f, rate) * strength * seconds;
        var born = (int)owed;
        owed -= born;
        if (born == 0)
        {
            return;
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var along = Transform.Right * lineLength * Transform.LossyScale.X;
        for (var i = 0; i < born && count < particles.Length; i++)
        {
            // Born spread over the frame, so that a long frame gives a stream rather than a clump.
            var head = seconds * (i + random.Next()) / born;
            var velocity = Vector3.Transform(ConeDirection() * speed, rotation);
            particles[count++] = new Particle
            {
                Position = origin + (along * (random.Next() - 0.5f)) + (velocity * head) + (gravity * (0.5f * head * head)),
                Velocity = velocity + (gravity * head),
                Age = head,
                Lifetime = lifetime,
            };
        }
    }

    protected internal override void Awake()
    {
        random = new ParticleRandom(seed);
        Resize();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>A hidden emitter keeps no particles to show again later.</summary>
    protected internal override void OnDisable() => Clear();

    /// <summary>A direction in the cone about -Z (forward), uniform over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        var cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * (MathF.PI / 180f));
        var cos = 1f - (random.Next() * (1f - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var turn = random.Next() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(turn), sin * MathF.Sin(turn), -cos);
    }

    private void Resize()
    {
        var kept = particles;
        particles = new Particle[Math.Max(0, capacity)];
        count = Math.Min(count, particles.Length);
        Array.Copy(kept, particles, Math.Min(count, kept.Length));
    }
}
