/*
 * Shows a particle burst at a given position and reports back through a timer when Duration has
 * passed. FeedPanel passes its eating step as the callback.
 */
using Core.Timer;
using Engine;
using Engine.UI;
using Scripts.Game.Effect;
using Scripts.Rof;

namespace Scripts.Views.Feed;

/// <summary>The sparkle burst over a bought good; a second later it hands over to the eating cat.</summary>
public sealed class FeedEffect : Behaviour
{
    public const float Duration = 1f;

    public ParticleMover? _particleMover;
    public ParticleSystem? _particle;
    public Action<FeedEffect>? _destroyCallback;
    public RofShopCellRow? _rofShopCellRow;

    private TimeHandler? _timer;

    public void ShowEffect(Action? callback, RofShopCellRow? row, global::System.Numerics.Vector3 target)
    {
        Transform.Position = target;
        SceneObject.SetActive(true);
        // Stopping and clearing first makes the burst start afresh when the effect is shown again.
        _particle?.Stop();
        _particle?.Clear();
        _particle?.Play();
        // A new call replaces the pending timer, so the earlier call's callback does not run.
        _timer?.Kill();
        _timer = GameUpdateMgr.Instance.CreateTimer(SceneObject, Duration, () =>
        {
            callback?.Invoke();
            _destroyCallback?.Invoke(this);
        });
    }
}
