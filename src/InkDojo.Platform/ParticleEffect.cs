using System.Numerics;

namespace InkDojo.Platform;

/// <summary>One particle as the host draws it: world position, size in world units, colour and picture.</summary>
public readonly record struct Particle(Vector3 Position, float Size, Color Color, string Picture, float Rotation);

/// <summary>
/// A burst of particles from the object's position. The simulation is deterministic (seeded per
/// play, stepped by game time), so a headless run and a window show the same burst; the host only
/// draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEffect : Component, IFrameHook
{
    /// <summary>The pictures particles show, taken in turn.</summary>
    public List<string> Pictures = [];

    public int Count = 24;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1.2f;

    /// <summary>Launch speed range in world units per second.</summary>
    public float MinSpeed = 2f, MaxSpeed = 5f;

    /// <summary>Launch directions spread around straight up, in degrees either side.</summary>
    public float Spread = 70f;

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float Gravity = 6f;

    public float StartSize = 0.4f, EndSize = 0.15f;

    public Color StartColor = Color.White;

    /// <summary>Degrees per second a particle spins at most.</summary>
    public float Spin = 360f;

    public int Seed = 7;

    private State[] _live = [];
    private int _plays;

    private struct State
    {
        public Vector3 Position, Velocity;
        public float Age, Rotation, SpinRate;
        public string Picture;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>How many bursts have been played.</summary>
    public int Plays => _plays;

    /// <summary>The particles alive now.</summary>
    public IReadOnlyList<Particle> Particles
    {
        get
        {
            var list = new List<Particle>(_live.Length);
            foreach (ref readonly var p in _live.AsSpan())
            {
                if (p.Age >= Lifetime) continue;
                float t = Lifetime <= 0 ? 1f : p.Age / Lifetime;
                list.Add(new Particle(p.Position, StartSize + (EndSize - StartSize) * t, StartColor.WithAlpha(StartColor.A * (1f - t)), p.Picture, p.Rotation));
            }
            return list;
        }
    }

    /// <summary>Starts a new burst, replacing any burst still in the air.</summary>
    public void Play()
    {
        var random = new GameRandom(unchecked(Seed * 7919 + _plays));
        _plays++;
        var origin = Owner.Scene is null ? Node.LocalPosition : Node.WorldPosition;
        _live = new State[Math.Max(0, Count)];
        for (int i = 0; i < _live.Length; i++)
        {
            float angle = (90f + random.Range(-Spread, Spread)) * MathF.PI / 180f;
            float speed = random.Range(MinSpeed, MaxSpeed);
            _live[i] = new State
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                Rotation = random.Range(0f, 360f),
                SpinRate = random.Range(-Spin, Spin),
                Picture = Pictures.Count == 0 ? "" : Pictures[i % Pictures.Count],
            };
        }
        IsPlaying = _live.Length > 0;
    }

    /// <summary>Stops the effect and clears its particles.</summary>
    public void Stop()
    {
        _live = [];
        IsPlaying = false;
    }

    public void OnFrame() => Step(Scene.Clock.DeltaTime);

    /// <summary>Advances the burst by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (!IsPlaying) return;
        bool any = false;
        for (int i = 0; i < _live.Length; i++)
        {
            ref var p = ref _live[i];
            if (p.Age >= Lifetime) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.SpinRate * dt;
            p.Age += dt;
            any |= p.Age < Lifetime;
        }
        if (!any) Stop();
    }

    protected internal override void OnDisabled() => Stop();
}
