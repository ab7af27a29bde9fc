using System.Numerics;

namespace Velmora.Engine;

/// <summary>A value drawn between two bounds for each new particle.</summary>
public readonly record struct RangeF(float Min, float Max)
{
    public static implicit operator RangeF(float v) => new(v, v);
    public float Draw() => Min == Max ? Min : Rng.Range(Min, Max);
}

/// <summary>A number of particles emitted at a time of the system's cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Bursts and streams of sprites in the world: each particle has a life, a speed in a direction, gravity, spin,
/// and its size and colour change over its life. Particles live in a fixed array made once, so playing
/// allocates nothing; they move in world space, so moving the emitter leaves a trail.
/// </summary>
public sealed class ParticleSystem : Component, IWorldDrawable
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life, Size, Rotation, Spin;
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private int _sortingOrder;

    public Sprite? Sprite { get; set; }
    public int MaxParticles { get; set; } = 48;
    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    public float RatePerSecond { get; set; }
    public List<ParticleBurst> Bursts { get; } = new();
    public RangeF Lifetime { get; set; } = new(0.6f, 1f);
    public RangeF Speed { get; set; } = new(1f, 2f);
    public RangeF StartSize { get; set; } = new(0.2f, 0.3f);
    public RangeF StartRotation { get; set; } = 0f;
    public RangeF Spin { get; set; } = 0f;
    /// <summary>Direction of emission in degrees (90 is up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }
    public Vector2 Gravity { get; set; }
    /// <summary>Velocity kept per second (1 keeps all, 0.5 halves it each second).</summary>
    public float Drag { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Size multiplier at the end of life (1 keeps the start size).</summary>
    public float EndSizeScale { get; set; } = 1f;
    /// <summary>Fraction of life over which a particle grows from nothing (a soft pop-in).</summary>
    public float GrowIn { get; set; }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; EngineRuntime.Current.Drawing.WorldOrderChanged(); }
    }

    public bool IsPlaying => _playing;
    public int AliveCount => _alive;

    protected internal override void OnEnable()
    {
        EngineRuntime.Current.Drawing.AddWorld(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        EngineRuntime.Current.Drawing.RemoveWorld(this);
        Clear();
        _playing = false;
    }

    /// <summary>Starts a new cycle (bursts fire again from the start).</summary>
    public void Play()
    {
        if (_particles.Length != MaxParticles) _particles = new Particle[MaxParticles];
        _time = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        _playing = true; // bursts at time 0 fire on the next update, after the caller has placed the emitter
    }

    /// <summary>Stops emitting; living particles play out.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _alive = 0;

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (!_playing) return;
        _time += dt;
        if (RatePerSecond > 0f)
        {
            _emitDebt += RatePerSecond * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            Emit(n);
        }
        FireBursts();
        if (_time >= Duration)
        {
            if (Loop) { _time -= Duration; _nextBurst = 0; FireBursts(); }
            else _playing = false;
        }
    }

    private void FireBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time)
            Emit(Bursts[_nextBurst++].Count);
    }

    private void Emit(int count)
    {
        Vector3 origin = Transform.Position;
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            float angle = (Direction + (Rng.Value - 0.5f) * Spread) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 offset = ShapeRadius > 0 ? dir * (ShapeRadius * MathF.Sqrt(Rng.Value)) : Vector2.Zero;
            _particles[_alive++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + offset,
                Velocity = dir * Speed.Draw(),
                Life = MathF.Max(0.01f, Lifetime.Draw()),
                Size = StartSize.Draw(),
                Rotation = StartRotation.Draw(),
                Spin = Spin.Draw(),
            };
        }
    }

    private void Simulate(float dt)
    {
        float keep = Drag >= 1f ? 1f : MathF.Pow(MathF.Max(0f, Drag), dt);
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i--] = _particles[--_alive]; // order does not matter: swap the last one in
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    public void DrawWorld(DrawContext ctx)
    {
        if (Sprite is null || _alive == 0) return;
        Sprite s = Sprite;
        Texture tex = s.Texture;
        var uvMin = new Vector2(s.PixelRect.X / tex.Width, s.PixelRect.Y / tex.Height);
        var uvMax = new Vector2(s.PixelRect.XMax / tex.Width, s.PixelRect.YMax / tex.Height);
        float aspect = s.PixelRect.Width / s.PixelRect.Height;
        Vector3 scale = Transform.LossyScale;
        for (int i = 0; i < _alive; i++)
        {
            ref Particle p = ref _particles[i];
            float t = p.Age / p.Life;
            float size = p.Size * (1f + (EndSizeScale - 1f) * t) * scale.X;
            if (GrowIn > 0f && t < GrowIn) size *= t / GrowIn;
            Color c = Color.Lerp(StartColor, EndColor, t);
            float w = size * aspect, h = size;
            Matrix3x2 m = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position);
            ctx.DrawRect(m, new RectF(-w * 0.5f, -h * 0.5f, w, h), tex, uvMin, uvMax, c, DrawSpace.World);
        }
    }
}
