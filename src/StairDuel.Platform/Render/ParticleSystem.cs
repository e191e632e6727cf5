using System.Buffers;
using System.Numerics;
using StairDuel.Platform.Engine;

namespace StairDuel.Platform.Render;

/// <summary>A small emitter of flat shapes with a start colour and lifetimes; particles live in world space.</summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
    }

    private Particle[] particles = Array.Empty<Particle>();

    /// <summary>Colour every new particle starts with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour multiplier reached at the end of a particle's life (alpha fades to it).</summary>
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public int BurstCount { get; set; } = 8;
    public float MinLifetime { get; set; } = 0.3f;
    public float MaxLifetime { get; set; } = 0.6f;
    public float MinSpeed { get; set; } = 0.5f;
    public float MaxSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.08f;
    public float EndSize { get; set; } = 0.02f;
    public float GravityScale { get; set; }

    /// <summary>Direction of emission in degrees and its spread either way.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 180f;

    public bool Circles { get; set; } = true;
    public bool PlayOnStart { get; set; } = true;
    public int SortingOrder { get; set; } = 50;

    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);

    public bool IsAlive => AliveCount > 0;

    public void Play() => Emit(BurstCount);

    public void Emit(int count)
    {
        if (AliveCount + count > particles.Length) Grow(Math.Max(AliveCount + count, particles.Length * 2));
        var origin = Transform.Position.XY();
        var rng = GameObject.Runtime.Random;
        for (var i = 0; i < count; i++)
        {
            var angle = Direction + rng.Range(-Spread, Spread);
            var speed = rng.Range(MinSpeed, MaxSpeed);
            particles[AliveCount++] = new Particle
            {
                Position = origin,
                Velocity = Vec.Rotate(new Vector2(speed, 0f), angle),
                Lifetime = rng.Range(MinLifetime, MaxLifetime),
                Size = StartSize,
                Rotation = rng.Range(0f, 360f),
            };
        }
    }

    // Bursts come and go all through play: their buffers are lent from a shared pool and handed back when the
    // emitter is destroyed, so a new burst reuses a spent one's.
    private void Grow(int size)
    {
        var larger = ArrayPool<Particle>.Shared.Rent(size);
        particles.AsSpan(0, AliveCount).CopyTo(larger);
        GiveBack();
        particles = larger;
    }

    /// <summary>
    /// Lends and takes back two buffers of the shared pool: its code for this kind of buffer is compiled at
    /// its first use under ReadyToRun, which a warm-up off the main thread can do instead of the first burst.
    /// </summary>
    public static void WarmSharedPool()
    {
        var pool = ArrayPool<Particle>.Shared;
        var (first, second) = (pool.Rent(1), pool.Rent(1));
        pool.Return(first);
        pool.Return(second);
    }

    private void GiveBack()
    {
        if (particles.Length > 0) ArrayPool<Particle>.Shared.Return(particles);
        particles = Array.Empty<Particle>();
    }

    protected internal override void OnDestroy()
    {
        GiveBack();
        AliveCount = 0;
    }

    // The buffer went back to the shared pool when the copy was destroyed.
    protected internal override void RestoreBuilt(Component built)
    {
        var b = (ParticleSystem)built;
        StartColor = b.StartColor;
        EndColor = b.EndColor;
        BurstCount = b.BurstCount;
        MinLifetime = b.MinLifetime;
        MaxLifetime = b.MaxLifetime;
        MinSpeed = b.MinSpeed;
        MaxSpeed = b.MaxSpeed;
        StartSize = b.StartSize;
        EndSize = b.EndSize;
        GravityScale = b.GravityScale;
        Direction = b.Direction;
        Spread = b.Spread;
        Circles = b.Circles;
        PlayOnStart = b.PlayOnStart;
        SortingOrder = b.SortingOrder;
        DrawSequence = b.DrawSequence;
    }

    /// <summary>Colour of a particle at its present age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, StartColor * EndColor, p.Age / p.Lifetime);

    protected internal override void Start()
    {
        if (PlayOnStart) Play();
    }

    internal long DrawSequence { get; private set; }

    protected internal override void OnEnable()
    {
        DrawSequence = Render.DrawSequence.Next();
        GameObject.Runtime.Registry<ParticleSystem>().Add(this);
    }

    protected internal override void OnDisable() => GameObject.Runtime.Registry<ParticleSystem>().Remove(this);

    protected internal override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var g = GameObject.Runtime.Physics.Gravity * GravityScale;
        for (var i = 0; i < AliveCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--AliveCount];
                i--;
                continue;
            }

            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Size = Mathf.Lerp(StartSize, EndSize, p.Age / p.Lifetime);
        }
    }
}
