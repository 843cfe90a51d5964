using System.Numerics;
using Core.Timer;
using Engine;

namespace Scripts.Game.Effect;

/// <summary>
/// Jitters its object around the rest position for a while, after all per-frame updates. Shakes are chained:
/// one <see cref="ShakeFor"/> shakes this link and every link after it.
/// </summary>
public sealed class ObjectShake : Behaviour
{
    // A chain longer than this is taken to loop back on itself.
    private const int MaxLinks = 64;
    private static readonly Random _jitter = new(20_211);

    public ObjectShake? LinkObjectShake;
    public bool startShake;
    public float seconds;
    public bool started;
    public float quake = 0.2f;
    public float quakeOffset = 1f;
    public Vector3 startPOS;

    protected override void OnEnable() => startPOS = Transform.LocalPosition;

    /// <summary>Shakes this link and the links after it for <paramref name="duration"/> seconds at strength <paramref name="scale"/>.</summary>
    public void ShakeFor(float duration, float scale)
    {
        int links = 0;
        for (var link = this; link != null && links < MaxLinks; link = link.LinkObjectShake, links++)
        {
            link.seconds = duration;
            link.started = true;
            link.startShake = true;
            link.quake = scale;
        }
    }

    /// <summary>Every link from <paramref name="first"/> on, as the shakes of a chain.</summary>
    public static void ShakeChain(ObjectShake? first, float duration, float scale) => first?.ShakeFor(duration, scale);

    protected override void LateUpdate()
    {
        if (startShake) Transform.LocalPosition = startPOS + InsideUnitSphere() * (quake * quakeOffset);
        if (!started) return;
        started = false;
        // Each request waits on its own; the first wait to end stops the shake.
        GameUpdateMgr.Instance.CreateTimer(SceneObject, seconds, StopShake);
    }

    private void StopShake()
    {
        startShake = false;
        Transform.LocalPosition = startPOS;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)(_jitter.NextDouble() * 2 - 1), (float)(_jitter.NextDouble() * 2 - 1), (float)(_jitter.NextDouble() * 2 - 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
