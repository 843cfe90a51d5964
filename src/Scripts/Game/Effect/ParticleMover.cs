/*
 * Steers the live particles of a particle system onto a point by rewriting their positions on
 * timer ticks. With a system present, both Play overloads restart it in PlayTo and then call
 * SetTarget, which arms a delay timer. When that ends, StartFlight freezes the particles and arms
 * a second timer that drives OnFlight with its progress and ends in Finish, which clears the
 * system and invokes the callback. One handle holds whichever timer is pending, so a new target or
 * a disable cancels either stage.
 */
using System.Numerics;
using Core.Timer;
using Engine;
using Engine.UI;
using UI.Tween.FernAnimation;

namespace Scripts.Game.Effect;

/// <summary>How a flying particle closes in on its target.</summary>
public enum MoveType
{
    Linear = 0,
    Slerp = 1,
    Smooth = 2,
}

/// <summary>
/// Flies the live particles of a particle system to a target point, after a delay and over a duration, and calls
/// back once when they arrive.
/// </summary>
public sealed class ParticleMover : Behaviour
{
    public const string TempTargetName = "_tempTarget";

    public ParticleSystem? _particleSystem;
    public float _delay;
    public float _duration = 0.6f;
    public FernEaseMethod _easeType = FernEaseMethod.InQuad;
    public MoveType _useMoveType = MoveType.Smooth;
    /// <summary>
    /// A distance per flight tick, not per second, for Slerp and Smooth; Linear divides it by the
    /// duration, so 1 over 0.6 gives steps of about 1.67.
    /// </summary>
    public float _maxSpeed = 1f;

    private Particle[] _particles = Array.Empty<Particle>();
    private Vector3[] _particleStartPos = Array.Empty<Vector3>();
    private TimeHandler? _timeHandler;
    private int _particlesCount;
    private Vector3 _targetPosition;
    private Action? _callback;
    private SceneObject? _tempTarget;
    private Action? _startFlight;
    private Action<float>? _onFlight;
    private Action? _finish;

    public ParticleSystem? ParticleSystem => _particleSystem;

    /// <summary>The point the particles fly to, in interface space.</summary>
    public Vector3 TargetPosition => _targetPosition;

    /// <summary>Flies to a user-interface element, seen through the interface camera and placed through the world camera.</summary>
    public void Play(RectTransform target, Camera? targetCamera, Camera? moverCamera, Action? callback)
    {
        var world = target.Position;
        // A null camera passes the coordinates through unchanged. Depth is lost on the way through
        // the screen, so the system's own Z is put back at the end.
        var screen = targetCamera != null ? targetCamera.WorldToScreenPoint(world) : world;
        var point = moverCamera != null ? moverCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)) : new Vector3(screen.X, screen.Y, 0f);
        point.Z = _particleSystem != null ? _particleSystem.Transform.Position.Z : 0f;
        PlayTo(point, callback);
    }

    public void Play(Transform target, Action? callback) => PlayTo(target.Position, callback);

    private void PlayTo(Vector3 point, Action? callback)
    {
        var system = _particleSystem;
        if (system == null)
        {
            SetTarget(point, callback);
            return;
        }
        if (system.IsPlaying) system.Stop(true);
        if (!_tempTarget.Exists())
        {
            _tempTarget = new SceneObject(TempTargetName, rect: true, SceneObject.Parent);
        }
        _tempTarget!.Transform.Position = point;
        system.Clear(true);
        // OnFlight subtracts particle positions from the target point, so both must be in world
        // space.
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.Play();
        SetTarget(_tempTarget.Transform.Position, callback);
    }

    public void SetTarget(Vector3 position, Action? callback)
    {
        _callback = callback;
        _targetPosition = position;
        // Without this, the earlier flight's Finish could run and consume the new callback too
        // early.
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(_delay, _startFlight ??= StartFlight);
    }

    private void StartFlight()
    {
        var system = _particleSystem;
        // With no system the buffers are empty, yet the flight timer still runs, so the callback
        // still arrives after delay plus duration.
        int max = system?.MaxParticles ?? 0;
        if (_particles.Length != max)
        {
            _particles = new Particle[max];
            _particleStartPos = new Vector3[max];
        }
        _particlesCount = system?.GetParticles(_particles) ?? 0;
        for (int i = 0; i < _particlesCount; i++)
        {
            _particleStartPos[i] = _particles[i].Position;
            // From here on the flight moves the particles; their own speed would carry them past the target.
            _particles[i].Velocity = Vector3.Zero;
        }
        system?.SetParticles(_particles, _particlesCount);
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(_duration, _finish ??= Finish, _onFlight ??= OnFlight);
    }

    private void OnFlight(float progress)
    {
        var system = _particleSystem;
        if (system == null || !system.IsPlaying) return;
        float t = FernEaseAction.GetEaseAction(_easeType, progress);
        int count = system.GetParticles(_particles);
        // Particles may die in flight, and ones emitted after the start must not extend the loop.
        count = Math.Min(count, _particlesCount);
        for (int i = 0; i < count; i++)
        {
            var current = _particles[i].Position;
            // Smooth covers a share of the distance still left, not of the whole path: at t = 0.5,
            // two ticks take a distance of 1 to 0.5, then 0.25. The cap applies afterwards, so 10
            // away at t = 0.25 asks for 2.5 but moves 1.
            _particles[i].Position = _useMoveType switch
            {
                MoveType.Linear => Step(current, _targetPosition, _duration > 0 ? _maxSpeed / _duration : -1f),
                MoveType.Slerp => Step(current, Slerp(current, _targetPosition, t), _maxSpeed),
                _ => Step(current, current + (_targetPosition - current) * Math.Clamp(t, 0f, 1f), _maxSpeed),
            };
        }
        system.SetParticles(_particles, count);
    }

    private void Finish()
    {
        _timeHandler = null;
        if (_particleSystem != null)
        {
            _particleSystem.Stop(true);
            _particleSystem.Clear(true);
        }
        var callback = _callback;
        // Cleared before the call, so a callback that starts another flight keeps the one it
        // registers.
        _callback = null;
        callback?.Invoke();
    }

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    /// <summary>One step toward a goal of at most <paramref name="limit"/>; a negative limit never limits.</summary>
    public static Vector3 Step(Vector3 current, Vector3 goal, float limit)
    {
        var delta = goal - current;
        float distance = delta.Length();
        // The zero test also guards the division below.
        if (distance == 0f || limit < 0f || distance <= limit) return goal;
        return current + delta / distance * limit;
    }

    /// <summary>Spherical interpolation of two vectors: the direction turns and the length blends.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot) * t;
        // The part of b perpendicular to a; it vanishes for parallel or opposite vectors, where
        // normalizing would divide by zero.
        var ortho = b - a * dot;
        Vector3 dir;
        if (ortho.LengthSquared() < 1e-12f) dir = dot > 0 ? a : Vector3.Lerp(a, b, t);
        else dir = a * MathF.Cos(angle) + Vector3.Normalize(ortho) * MathF.Sin(angle);
        // From (2,0,0) to (0,4,0) at t = 0.5, the direction turns 45 degrees and the length is 3,
        // giving about (2.12, 2.12, 0).
        return dir * (la + (lb - la) * t);
    }
}
