using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Where a particle system keeps its particles: relative to itself, or in interface space.</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}

/// <summary>One live particle. Positions are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float RemainingLifetime;
    public float StartLifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// A small particle emitter drawn on its canvas: one burst at the start of each play, particles that fly
/// with a start speed in a cone, fall with gravity and fade out over their lifetime. The particle store is
/// allocated once at <see cref="MaxParticles"/>, so playing and drawing allocate nothing.
/// </summary>
public sealed class ParticleSystem : Graphic
{
    private Particle[] _particles = new Particle[32];
    private int _count;
    private float _time;
    private bool _emitted;
    private Random _random = new(7);
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SpriteHold.Set(ref _sprite, value);
    }

    /// <summary>Seconds the system plays before it stops emitting.</summary>
    public float Duration { get; set; } = 1f;

    public float StartLifetime { get; set; } = 1f;

    /// <summary>Design pixels per second, drawn between the two bounds.</summary>
    public float StartSpeedMin { get; set; } = 100f;
    public float StartSpeedMax { get; set; } = 300f;

    public float StartSizeMin { get; set; } = 12f;
    public float StartSizeMax { get; set; } = 20f;

    /// <summary>Start directions spread this many degrees either side of straight up (180: all around).</summary>
    public float SpreadDegrees { get; set; } = 180f;

    /// <summary>Design pixels per second squared, pulling down.</summary>
    public float Gravity { get; set; }

    /// <summary>Particles shrink to this share of their size at the end of their life.</summary>
    public float EndSizeScale { get; set; } = 0.4f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The count of the burst at the start of a play.</summary>
    public int BurstCount { get; set; } = 12;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int size = Math.Max(1, value);
            if (size == _particles.Length) return;
            Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _count;

    /// <summary>Seconds since the last play.</summary>
    public float Time => _time;

    /// <summary>Gives a copy its own generator, so systems never replay each other's sparks.</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    public void Play()
    {
        IsPlaying = true;
        _time = 0f;
        _emitted = false;
    }

    public void Stop(bool withChildren = true)
    {
        IsPlaying = false;
        if (withChildren) ForChildren(static p => p.Stop(false));
    }

    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static p => p.Clear(false));
    }

    /// <summary>Copies the live particles into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] into)
    {
        int n = Math.Min(into.Length, _count);
        Array.Copy(_particles, into, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="from"/>.</summary>
    public void SetParticles(Particle[] from, int count)
    {
        int n = Math.Clamp(count, 0, Math.Min(from.Length, _particles.Length));
        Array.Copy(from, _particles, n);
        _count = n;
    }

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (IsPlaying)
        {
            if (!_emitted)
            {
                _emitted = true;
                Emit(BurstCount);
            }
            _time += dt;
        }
        Simulate(dt);
        // Like a real emitter, the system counts as playing until its time is over and its last particle is gone.
        if (IsPlaying && _time >= Duration && _count == 0) IsPlaying = false;
    }

    private void Emit(int count)
    {
        var origin = SimulationSpace == ParticleSimulationSpace.World ? Transform.Position : Vector3.Zero;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            float angle = (90f + (float)(_random.NextDouble() * 2 - 1) * SpreadDegrees) * MathF.PI / 180f;
            float speed = Lerp(StartSpeedMin, StartSpeedMax, (float)_random.NextDouble());
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                RemainingLifetime = StartLifetime,
                StartLifetime = StartLifetime,
                Size = Lerp(StartSizeMin, StartSizeMax, (float)_random.NextDouble()),
                Color = StartColor,
            };
        }
    }

    private void Simulate(float dt)
    {
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f) continue;
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[alive++] = p;
        }
        _count = alive;
    }

    protected override void OnPaint(UiPainter painter, Rect rect, Color multiplier)
    {
        if (_count == 0) return;
        if (SimulationSpace == ParticleSimulationSpace.World) painter.LocalToWorld = Matrix4x4.Identity;
        var tint = Color * multiplier;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.StartLifetime > 0 ? Math.Clamp(p.RemainingLifetime / p.StartLifetime, 0f, 1f) : 0f;
            float size = p.Size * Lerp(EndSizeScale, 1f, life);
            var c = p.Color * tint;
            c = new Color(c.r, c.g, c.b, c.a * MathF.Min(1f, life * 3f));
            var local = new Rect(p.Position.X - size / 2f, p.Position.Y - size / 2f, size, size);
            if (_sprite != null) painter.DrawTexture(_sprite.Texture, _sprite.SourceRectTopDown(Vector2.Zero, Vector2.One), local, c);
            else painter.FillRoundedRect(local, size / 2f, c);
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GetComponent<ParticleSystem>();
            if (child != null) action(child);
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    protected internal override void OnDestroy() => SpriteHold.Drop(ref _sprite);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _particles = (Particle[])_particles.Clone();
        _random = new Random(_random.Next());
        SpriteHold.Copied(ref _sprite);
    }
}
