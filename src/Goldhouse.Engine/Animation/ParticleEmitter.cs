using System.Numerics;

namespace Goldhouse.Engine;

/// <summary>
/// A simple particle system. Particles are born at the node's canvas position, fly at a speed within a
/// cone around <see cref="Direction"/>, fall with <see cref="Gravity"/>, and blend size and colour from start
/// to end over their life. Emission runs for <see cref="Duration"/> seconds (or forever when looping),
/// at <see cref="Rate"/> per second plus <see cref="Bursts"/>. Draws come from the world's random source,
/// so a seeded world repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private readonly List<Particle> _particles = [];
    private float _playTime;
    private float _rateCarry;
    private int _nextBurst;

    public Sprite? Sprite { get; set; }

    /// <summary>Seconds of emission per play.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emission starts again after <see cref="Duration"/> and never stops by itself.</summary>
    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; }

    /// <summary>Bursts, by time since the play started (sorted by time on play).</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    public FloatRange Life { get; set; } = new(1f, 1f);
    public FloatRange Speed { get; set; } = new(100f, 100f);

    /// <summary>Direction of flight in degrees, counter-clockwise from the right (90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Width of the cone of directions in degrees (360 = every way).</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Acceleration in canvas units per second squared (y up, so falling is negative).</summary>
    public Vector2 Gravity { get; set; }

    public float StartSize { get; set; } = 20f;
    public float EndSize { get; set; } = 20f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public FloatRange StartRotation { get; set; } = FloatRange.Of(0);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = FloatRange.Of(0);

    /// <summary>Particles beyond this many are not born.</summary>
    public int MaxParticles { get; set; } = 200;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>Whether it still emits.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsPlaying => IsEmitting || _particles.Count > 0;

    /// <summary>Starts emission from the beginning (bursts at time 0 come out at once).</summary>
    public void Play()
    {
        Bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
        IsEmitting = true;
        _playTime = 0;
        _rateCarry = 0;
        _nextBurst = 0;
        EmitBursts();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _particles.Clear();

    /// <summary>Emits a number of particles now.</summary>
    public void Emit(int count)
    {
        var random = World?.Random ?? Random.Shared;
        var origin = Node.CanvasPosition;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var angle = (Direction + (float)(random.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
            var speed = Speed.Draw(random);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Life = Math.Max(0.001f, Life.Draw(random)),
                Rotation = StartRotation.Draw(random),
                AngularVelocity = AngularVelocity.Draw(random),
                Size = StartSize,
                Color = StartColor,
            });
        }
    }

    protected internal override void OnCloned(Component original)
    {
        _particles.Clear();
        IsEmitting = false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        IsEmitting = false;
        _particles.Clear();
    }

    protected internal override void Update(float dt)
    {
        Simulate(dt);
        if (!IsEmitting) return;
        _playTime += dt;
        EmitBursts();
        _rateCarry += Rate * dt;
        // a little slack so 10 per second over frames of 0.1 s gives one each frame despite rounding
        var n = (int)(_rateCarry + 1e-4f);
        _rateCarry -= n;
        Emit(n);
        if (_playTime < Duration) return;
        if (Looping)
        {
            _playTime -= Duration;
            _nextBurst = 0;
            EmitBursts();
        }
        else IsEmitting = false;
    }

    private void EmitBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _playTime + 1e-6f)
            Emit(Bursts[_nextBurst++].Count);
    }

    private void Simulate(float dt)
    {
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.Progress;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            _particles[i] = p;
        }
    }
}
