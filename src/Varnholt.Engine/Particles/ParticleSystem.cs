using Microsoft.Xna.Framework;
using Varnholt.Engine.Core;
using Varnholt.Engine.Rendering;

namespace Varnholt.Engine.Particles;

/// <summary>
/// A particle effect: emits at <see cref="EmissionRate"/> per second while playing, each particle
/// living a random lifetime with a random start colour and speed, pushed by a constant force.
/// Particles live in a fixed array sized by <see cref="MaxParticles"/>; nothing is allocated per frame.
/// Positions are in the parent's space (the effect moves with its object unless <see cref="WorldSpace"/>).
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private System.Random _random = new();

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or with live particles left.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public bool PlayOnAwake { get; set; }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of emission per play when not looping.</summary>
    public float Duration { get; set; } = 5f;

    public float EmissionRate { get; set; } = 10f;

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 50f;

    public float StartSpeedMax { get; set; } = 50f;

    public float StartSizeMin { get; set; } = 8f;

    public float StartSizeMax { get; set; } = 8f;

    public Color StartColorMin { get; set; } = Color.White;

    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>Direction of emission in degrees (90 is up) and the spread around it.</summary>
    public float Direction { get; set; } = 90f;

    public float Spread { get; set; } = 30f;

    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Acceleration over lifetime, units per second squared.</summary>
    public Vector2 Force { get; set; }

    /// <summary>Opacity falls to 0 over a particle's life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public bool WorldSpace { get; set; }

    /// <summary>Sprite of each particle; a round-ish solid quad when null.</summary>
    public Sprite? Sprite { get; set; }

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    public void Seed(int seed) => _random = new System.Random(seed);

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _particles.Length; i++)
            Spawn();
    }

    /// <summary>Moves the effect on by <paramref name="delta"/> seconds.</summary>
    public void Simulate(float delta)
    {
        if (delta <= 0)
            return;
        var push = Force * delta;
        var particles = _particles;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity += push;
            p.Position += p.Velocity * delta;
        }

        _count = count;

        if (!IsPlaying)
            return;
        _playTime += delta;
        if (!Loop && _playTime >= Duration)
        {
            IsPlaying = false;
            return;
        }

        _emitDebt += EmissionRate * delta;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _particles.Length)
                Spawn();
        }
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void Update() =>
        Simulate(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    public override void Draw(IDrawContext context)
    {
        if (_count == 0)
            return;
        var origin = WorldSpace ? Matrix.Identity : Transform.LocalToWorld;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var life = p.Age / p.Lifetime;
            var color = p.Color;
            if (FadeOut)
                color.A = (byte)(color.A * (1f - life));
            var size = p.Size * MathHelper.Lerp(1f, EndSizeScale, life);
            var world = Matrix.CreateTranslation(p.Position.X, p.Position.Y, 0) * origin;
            var quad = new Vector2(size, size);
            if (Sprite != null)
                context.DrawSprite(Sprite, world, quad, new Vector2(0.5f, 0.5f), color);
            else
                context.DrawRectangle(world, quad, new Vector2(0.5f, 0.5f), color);
        }
    }

    private void Spawn()
    {
        ref var p = ref _particles[_count++];
        var angle = MathHelper.ToRadians(Direction + Range(-Spread, Spread) * 0.5f);
        var speed = Range(StartSpeedMin, StartSpeedMax);
        var offset = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            var around = Range(0, MathHelper.TwoPi);
            offset = new Vector2(MathF.Cos(around), MathF.Sin(around)) * ShapeRadius * MathF.Sqrt(Range(0, 1));
        }

        var start = WorldSpace ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        p.Position = start + offset;
        p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.Lifetime = Math.Max(0.001f, Range(StartLifetimeMin, StartLifetimeMax));
        p.Age = 0;
        p.Size = Range(StartSizeMin, StartSizeMax);
        p.Color = Color.Lerp(StartColorMin, StartColorMax, Range(0, 1));
        p.Rotation = 0;
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}
