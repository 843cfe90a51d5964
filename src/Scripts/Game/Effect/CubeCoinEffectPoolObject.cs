using Common.GamePool;
using Engine;

namespace Scripts.Game.Effect;

/// <summary>A pooled burst of coins (or growth points) that flies to its counter.</summary>
public sealed class CubeCoinEffectPoolObject : GamePoolAbstract
{
    public ParticleMover? _particleMover;

    public override void OnPool_Init() { }

    /// <summary>Bursts <paramref name="count"/> coins and flies them to <paramref name="coinTransform"/>.</summary>
    public void Play(int count, RectTransform coinTransform, Camera? camera, Action? action)
    {
        if (_particleMover == null)
        {
            action?.Invoke();
            return;
        }
        if (_particleMover.ParticleSystem is { } system)
        {
            system.BurstCount = count;
            // The burst starts where the pool placed this effect.
            system.Transform.Position = Transform.Position;
        }
        _particleMover.Play(coinTransform, camera, camera, action);
    }
}
