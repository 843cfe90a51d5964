using Common.GamePool;
using Core.Timer;
using Engine;
using Engine.UI;

namespace Scripts.Game.Scene;

/// <summary>The pooled clear effect of a cube: plays its particles where it was placed and returns to the pool when they are over.</summary>
public sealed class CubeEffectPoolObject : GamePoolAbstract
{
    public ParticleSystem? _cubeParticleSystem;
    private TimeHandler? _timeHandler;
    private Action? _back;

    public override void OnPool_Init() { }

    public void ShowEffect(Color color)
    {
        var system = _cubeParticleSystem;
        if (system != null)
        {
            system.Transform.Position = Transform.Position;
            system.Clear(true);
            system.Play();
        }
        _timeHandler?.Kill();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(system?.Duration ?? 0f, _back ??= DestroyPoolObject);
    }

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
