using System.Numerics;

namespace Getaway.Engine;

/// <summary>
/// A simple particle effect simulated by the engine in a fixed pool (no allocation while it plays):
/// bursts at play and a steady emission rate, in world space, drawn by the host as small lit cubes.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
    }

    public int MaxParticles = 64;
    public int Burst = 24;
    public float RatePerSecond;
    public float Lifetime = 0.8f;
    public float Speed = 4f;
    public float Size = 0.12f;
    public float Gravity = -4f;
    public Vector3 Direction = Vector3.UnitY;
    /// <summary>0 emits along <see cref="Direction"/>, 1 in every direction.</summary>
    public float Spread = 1f;
    public Color StartColor = new(1f, 0.8f, 0.3f);
    public Color EndColor = new(0.4f, 0.4f, 0.4f, 0f);
    public bool PlayOnAwake;
    public bool Loop;
    /// <summary>How long a looping effect emits once played; 0 for as long as it plays.</summary>
    public float Duration;
    /// <summary>Particles stay in the object's space (wind streaks around the flying camera) instead of world space.</summary>
    public bool LocalSpace;

    Particle[]? _pool;
    int _alive;
    float _emitDebt, _playTime;

    public bool IsPlaying { get; private set; }
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Alive => _pool is null ? default : _pool.AsSpan(0, _alive);

    protected internal override void Awake() => _pool = new Particle[Math.Max(1, MaxParticles)];

    protected internal override void OnEnable()
    {
        World.Renderers.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        World.Renderers.Remove(this);
        IsPlaying = false;
        _alive = 0;
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        _pool = null;
        _alive = 0;
        IsPlaying = false;
    }

    public void Play()
    {
        _pool ??= new Particle[Math.Max(1, MaxParticles)];
        IsPlaying = true;
        _playTime = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    void Emit()
    {
        if (_pool is null || _alive >= _pool.Length) return;
        var rnd = World.Random;
        if (!World.Drawn)
        {
            // Unseen, a particle only needs its life (see Update); the draws are made all the same, in the same
            // order, so the world's dice fall as they would with a window.
            rnd.InsideUnitSphere();
            rnd.Range(0.5f, 1f);
            float life = Lifetime * rnd.Range(0.7f, 1f);
            rnd.Range(0.6f, 1.2f);
            _pool[_alive++] = new Particle { Life = life, Color = StartColor };
            return;
        }
        var dir = Vector3.Normalize(Vector3.Lerp(Transform.TransformDirection(Direction), rnd.InsideUnitSphere(), Spread) + new Vector3(0, 1e-4f, 0));
        _pool[_alive++] = new Particle
        {
            Position = LocalSpace ? Vector3.Zero : Transform.Position,
            Velocity = dir * Speed * rnd.Range(0.5f, 1f),
            Age = 0,
            Life = Lifetime * rnd.Range(0.7f, 1f),
            Size = Size * rnd.Range(0.6f, 1.2f),
            Color = StartColor,
        };
    }

    protected internal override void Update()
    {
        if (_pool is null) return;
        float dt = Time.DeltaTime;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Loop && RatePerSecond > 0 && (Duration <= 0 || _playTime < Duration))
            {
                _emitDebt += RatePerSecond * dt;
                while (_emitDebt >= 1) { Emit(); _emitDebt -= 1; }
            }
            else if (!Loop && _alive == 0) IsPlaying = false;
        }
        // Unseen, particles only age: their lives still free the pool as they would (so emitting draws the
        // same random numbers), but nobody needs to know where they fly or how they fade.
        bool drawn = World.Drawn;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _pool[i] = _pool[--_alive];
                i--;
                continue;
            }
            if (!drawn) continue;
            p.Velocity.Y += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Life);
        }
    }
}
