using System.Numerics;

namespace Halvoran.Engine;

/// <summary>One particle. Its position is in the world or local to the emitter, as <see cref="ParticleEmitter.WorldSpace"/> says.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Lifetime;
    public float RemainingLife;

    /// <summary>This particle's share of the emitter's size.</summary>
    public float Scale;

    /// <summary>In degrees.</summary>
    public float Angle;

    /// <summary>From 0 at birth to 1 at death.</summary>
    public readonly float Age => Maths.Clamp01(1 - (RemainingLife / Lifetime));
}

/// <summary>The outline of an untextured particle.</summary>
public enum ParticleShape
{
    Glow,
    Disc,
    Square,

    /// <summary>Drawn out along its velocity.</summary>
    Spark,

    /// <summary>A ring lying flat on the ground.</summary>
    Ring,
}

/// <summary>Emits, moves and draws particles, about its object's +y. Sizes and speeds follow the object's scale.</summary>
public sealed class ParticleEmitter() : Renderer(DefaultMaterial)
{
    private static readonly Material DefaultMaterial = new() { Name = "Particle", Shader = Shader.Transparent };

    private Particle[] particles = [];
    private int count;
    private float elapsed;
    private float owed;
    private bool burstDue;

    [Authored] public bool PlayOnEnable { get; set; } = true;

    [Authored] public bool Loop { get; set; }

    /// <summary>How long one round of emission lasts, in seconds.</summary>
    [Authored] public float Duration { get; set; } = 1;

    /// <summary>Particles a second.</summary>
    [Authored] public float Rate { get; set => field = Math.Max(value, 0); }

    /// <summary>Particles at the start of each round.</summary>
    [Authored] public int Burst { get; set; }

    [Authored] public int MaxParticles { get; set => field = Math.Max(value, 0); } = 200;

    [Authored] public float Lifetime { get; set; } = 1;

    [Authored] public float Speed { get; set; } = 1;

    /// <summary>The widest angle from +y at which particles leave, in degrees: 180 is every way.</summary>
    [Authored] public float Spread { get; set; } = 180;

    /// <summary>The size of the box in which particles are born.</summary>
    [Authored] public Vector3 Area { get; set; }

    /// <summary>Downward acceleration; negative rises.</summary>
    [Authored] public float Gravity { get; set; }

    /// <summary>The share of its speed that a particle loses each second.</summary>
    [Authored] public float Drag { get; set; }

    /// <summary>Degrees a second.</summary>
    [Authored] public float Spin { get; set; }

    /// <summary>By what share speed, size and lifetime may fall short at random.</summary>
    [Authored] public float Variation { get; set; } = 0.3f;

    [Authored] public ParticleShape Shape { get; set; }

    [Authored] public float StartSize { get; set; } = 0.5f;

    [Authored] public float EndSize { get; set; } = 0.5f;

    [Authored] public Color StartColor { get; set; } = Color.White;

    [Authored] public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Whether particles stay behind when the emitter moves.</summary>
    [Authored] public bool WorldSpace { get; set; } = true;

    /// <summary>Whether the object destroys itself once emission has ended and the last particle has died.</summary>
    [Authored] public bool DestroyWhenDone { get; set; }

    public bool IsEmitting { get; private set; }

    public bool IsPlaying => IsEmitting || count > 0;

    /// <summary>The living particles, which may be changed in place.</summary>
    public Span<Particle> Particles => particles.AsSpan(0, count);

    public override Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, Vector3.Zero);
            foreach (ref var particle in Particles)
            {
                bounds = bounds.Enclose(WorldSpace ? particle.Position : Transform.TransformPoint(particle.Position));
            }

            return bounds;
        }
    }

    /// <summary>Starts a round of emission from its beginning.</summary>
    public void Play() => (IsEmitting, burstDue, elapsed, owed) = (true, true, 0, 0);

    /// <summary>Ends emission and lets the living particles run out.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => count = 0;

    public void Emit(int amount)
    {
        var total = Math.Min(count + amount, MaxParticles);
        if (total > particles.Length)
        {
            Array.Resize(ref particles, Math.Min(total * 2, MaxParticles));
        }

        while (count < total)
        {
            particles[count++] = NewParticle();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
        Clear();
    }

    protected override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }

        Move(GameTime.Delta);
        if (IsEmitting)
        {
            EmitFor(GameTime.Delta);
        }

        if (DestroyWhenDone && !IsPlaying)
        {
            SceneObject.Destroy();
        }
    }

    private void EmitFor(float seconds)
    {
        owed += (Rate * (Loop ? seconds : Math.Min(seconds, Duration - elapsed))) + (burstDue ? Burst : 0);
        Emit((int)owed);
        owed %= 1;
        elapsed += seconds;
        burstDue = elapsed >= Duration;
        if (burstDue)
        {
            (IsEmitting, elapsed) = (Loop, 0);
        }
    }

    private void Move(float seconds)
    {
        var pull = Vector3.UnitY * (Gravity * seconds * (WorldSpace ? Transform.WorldScale.Y : 1));
        var kept = MathF.Exp(-Drag * seconds);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var particle = ref particles[i];
            particle.RemainingLife -= seconds;
            particle.Velocity = (particle.Velocity - pull) * kept;
            particle.Position += particle.Velocity * seconds;
            particle.Angle += Spin * seconds;
            if (particle.RemainingLife <= 0)
            {
                particle = particles[--count];
            }
        }
    }

    private Particle NewParticle()
    {
        var rise = Dice.Range(MathF.Cos(Spread * Maths.DegreesToRadians), 1);
        var outward = Dice.InsideUnitCircle.Normalized() * MathF.Sqrt(1 - (rise * rise));
        var velocity = new Vector3(outward.X, rise, outward.Y) * Varied(Speed);
        var position = Area * (new Vector3(Dice.Value, Dice.Value, Dice.Value) - new Vector3(0.5f));
        var lifetime = Varied(Lifetime);
        return new Particle
        {
            Position = WorldSpace ? Transform.TransformPoint(position) : position,
            Velocity = WorldSpace ? Transform.TransformVector(velocity) : velocity,
            Lifetime = lifetime,
            RemainingLife = lifetime,
            Scale = Varied(1),
            Angle = Spin == 0 ? 0 : Dice.Range(0f, 360),
        };
    }

    private float Varied(float value) => value * (1 - (Variation * Dice.Value));
}
