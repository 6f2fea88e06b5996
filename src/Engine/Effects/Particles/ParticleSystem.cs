using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects.Particles;

/// <summary>
/// Particles: born at a rate and in bursts around the emitter, each with a lifetime, speed, size
/// and colour, changing size and colour over their life, pulled by gravity. Play, stop (emitting,
/// or clearing), clear and emit, each optionally with the systems below it. Simulated each frame
/// after the after-all calls, so it follows bones and moved objects.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] particles = [];
    private readonly List<ParticleBurst> bursts = [];
    private Random? random;
    private int seed = 1;
    private float emitDebt;
    private float playTime;

    /// <summary>Seconds of one play (its bursts repeat each play while looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 1f);

    public FloatRange StartSize { get; set; } = new(0.1f, 0.1f);

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's colour is drawn between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlternative { get; set; }

    /// <summary>Particles born per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => bursts;

    public int MaxParticles { get; set; } = 1000;

    /// <summary>World units per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>A cone's half angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public Vector3 ShapeBox { get; set; } = new(1f, 0f, 1f);

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>The size multiplier at birth and at death.</summary>
    public FloatRange SizeOverLifetime { get; set; } = new(1f, 1f);

    /// <summary>Colour multipliers at birth and at death (alpha fades particles out).</summary>
    public (Color Start, Color End) ColorOverLifetime { get; set; } = (Color.White, Color.White);

    public ParticleLook Look { get; set; } = ParticleLook.Sphere;

    /// <summary>The shape each particle is drawn as with <see cref="ParticleLook.Mesh"/>, at the particle's size.</summary>
    public Rendering.Mesh? Mesh { get; set; }

    public bool UseUnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    public bool IsPaused { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Seconds since the play began.</summary>
    public float PlayTime => playTime;

    /// <summary>The live particles, for drawing and tests.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    /// <summary>A particle's place in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => Space == ParticleSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    public float SizeOf(in Particle p) => p.StartSize * SizeOverLifetime.Lerp(p.LifeFraction);

    public Color ColorOf(in Particle p)
    {
        var (start, end) = ColorOverLifetime;
        return p.StartColor * Color.Lerp(start, end, p.LifeFraction);
    }

    /// <summary>Still emitting, or still has particles (here or, with children, below).</summary>
    public bool IsRunning(bool withChildren = true) =>
        withChildren ? Family().Any(s => s.IsEmitting || s.ParticleCount > 0) : IsEmitting || ParticleCount > 0;

    public void Play(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system.PlaySelf();
        }
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        foreach (var system in Family(withChildren))
        {
            system.IsEmitting = false;
            system.IsPaused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            {
                system.ParticleCount = 0;
            }

            if (system.ParticleCount == 0)
            {
                system.Finish();
            }
        }
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system.IsPaused = true;
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var system in Family(withChildren))
        {
            system.ParticleCount = 0;
        }
    }

    /// <summary>Makes <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
        {
            Spawn();
        }
    }

    protected override void OnCreate()
    {
        // Each system draws from its own sequence, seeded from the host's seed, so effects repeat
        // with the seed and never disturb the game's own draws.
        // (Not HashCode.Combine: that differs from one process to the next.)
        // The sequence itself is made at the first draw: most systems wait hidden for their moment.
        seed = unchecked((Host.Random.Seed * 7919) + EffectsSystem.Of(Host).NextSeed());
        random = null;
        particles = [];
        ParticleCount = 0;
    }

    protected override void OnEnable()
    {
        EffectsSystem.Of(Host).Add(this);
        RenderRegistry.Of(Host).Add(this);
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        EffectsSystem.Of(Host).Remove(this);
        RenderRegistry.Of(Host).Remove(this);
    }

    internal void Simulate(float dt)
    {
        if (IsPaused || dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (IsEmitting)
        {
            EmitOverTime(dt);
        }

        if (IsPlaying && !IsEmitting && ParticleCount == 0)
        {
            Finish();
        }
    }

    private void PlaySelf()
    {
        IsPaused = false;
        if (IsEmitting)
        {
            return;
        }

        IsPlaying = true;
        IsEmitting = true;
        playTime = 0f;
        emitDebt = 0f;
        EmitBursts(-1f, 0f);
    }

    private void EmitOverTime(float dt)
    {
        var before = playTime;
        playTime += dt;
        if (!Looping && playTime >= Duration)
        {
            EmitBursts(before, Duration);
            EmitRate(Duration - before);
            IsEmitting = false;
            return;
        }

        EmitBursts(before, playTime);
        EmitRate(dt);
    }

    private void EmitRate(float dt)
    {
        emitDebt += RateOverTime * dt;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Emit(whole);
    }

    /// <summary>The bursts whose time, in any play, lies in (from, to]; the first call of a play includes time 0.</summary>
    private void EmitBursts(float from, float to)
    {
        if (bursts.Count == 0 || Duration <= 0f)
        {
            return;
        }

        foreach (var burst in bursts)
        {
            var first = (int)MathF.Floor(MathF.Max(from, 0f) / Duration);
            var last = Looping ? (int)MathF.Floor(to / Duration) : 0;
            for (var play = first; play <= last && play <= first + 4; play++)
            {
                var at = (play * Duration) + burst.Time;
                if (at > from && at <= to + 1e-6f)
                {
                    Emit(burst.Count);
                }
            }
        }
    }

    private void Age(float dt)
    {
        var keep = 1f - Math.Clamp(Drag * dt, 0f, 1f);
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[ParticleCount - 1];
                ParticleCount--;
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    private void Spawn()
    {
        if (ParticleCount == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        }

        var (offset, direction) = ShapePoint();
        var p = new Particle
        {
            Lifetime = MathF.Max(0.01f, StartLifetime.Lerp(Next())),
            StartSize = StartSize.Lerp(Next()),
            StartColor = StartColorAlternative is { } other ? Color.Lerp(StartColor, other, Next()) : StartColor,
        };
        var speed = StartSpeed.Lerp(Next());
        if (Space == ParticleSpace.Local)
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        else
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }

        particles[ParticleCount++] = p;
    }

    /// <summary>A birth place and a flying direction in the emitter's own space.</summary>
    private (Vector3 Offset, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case EmitterShape.Sphere:
                var d = RandomDirection();
                return (d * ShapeRadius * MathF.Cbrt(Next()), d);
            case EmitterShape.Cone:
                var spread = MathF.Tan(ShapeAngle * MathF.PI / 180f) * MathF.Sqrt(Next());
                var a = Next() * MathF.Tau;
                var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                return (across * ShapeRadius * MathF.Sqrt(Next()), Vector3.Normalize(Vector3.UnitY + (across * spread)));
            case EmitterShape.Box:
                var b = ShapeBox;
                return (new Vector3((Next() - 0.5f) * b.X, (Next() - 0.5f) * b.Y, (Next() - 0.5f) * b.Z), Vector3.UnitY);
            case EmitterShape.Ring:
                var r = Next() * MathF.Tau;
                var outward = new Vector3(MathF.Cos(r), 0f, MathF.Sin(r));
                return (outward * ShapeRadius, outward);
            default:
                return (Vector3.Zero, RandomDirection());
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (Next() * 2f) - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private float Next() => (random ??= new Random(seed)).NextSingle();

    private void Finish()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy(SceneObject);
                break;
        }
    }

    private IEnumerable<ParticleSystem> Family(bool withChildren = true) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];
}
