/*
 * Polls the mouse button once per frame while the panel is open and plays a pooled particle at
 * each press. OnInitView builds the pool and finds the UI camera, OnOpenView registers the frame
 * callback, and closing or destroying the view removes it. The flicker is separate: an event
 * starts its animation with a loop count taken from the event.
 */
using System.Numerics;
using Common.GamePool;
using Core.Timer;
using Core.Utils;
using Engine;
using Engine.UI;
using PlumeView;
using PlumeView.Event;
using UI.Tween.FernAnimation.Anim;
using UI.UITools;

namespace Scripts.Views.ScreenEffect;

/// <summary>
/// The always-open effect layer: a tap particle wherever the primary button goes down (over the board and buttons
/// alike), back in its pool after half a second, and the screen flicker of a big clear.
/// </summary>
public sealed class CommonScreenEffectPanel : PV_AbstractModule
{
    public const float ParticleLife = 0.5f;

    public ParticleSystem? _particlePrefab;
    public ParticleSystem? _particleGameSuccess;
    public ParticleSystem? _particleGameField;
    public FernAnimBase? _screenFlickerAnim;
    private MiniGameObjectPool<ParticleSystem>? _pool;
    private global::Engine.Camera? _camera;
    private Action? _update;

    public int ActiveParticles => _pool?.ActivePool.Count ?? 0;

    public override void OnInitView()
    {
        if (_particlePrefab != null)
        {
            _pool = new MiniGameObjectPool<ParticleSystem>();
            _pool.InitPool(_particlePrefab, SceneObject);
            _pool.SetActivePrent(SceneObject);
        }
        _camera = CameraGroup.Instance?.GetCamera(CameraType.Ui);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        // A non-null field means the callback is registered, so opening twice doesn't add it
        // twice. The same delegate is kept for the removal.
        if (_update == null)
        {
            _update = OnFrame;
            GameUpdateMgr.Instance.AddUpdater(_update, UpdaterType.Update);
        }
        _particleGameSuccess?.Stop();
        _particleGameField?.Stop();
        if (_screenFlickerAnim != null)
        {
            _screenFlickerAnim.StopAnim();
            _screenFlickerAnim.SetPlayTime(1f);
        }
    }

    public override void OnCloseView() => RemoveUpdate();

    public override void OnDestroyView() => RemoveUpdate();

    private void RemoveUpdate()
    {
        if (_update == null) return;
        GameUpdateMgr.Instance.RemoveUpdater(_update, UpdaterType.Update);
        _update = null;
    }

    private void OnFrame()
    {
        if (_pool == null || !Input.GetMouseButtonDown(0)) return;
        var rect = RectTransform;
        if (rect == null) return;
        Vector2 local = UIKit.ScreenPointToUILocalPoint(_camera, rect, Input.MousePosition);
        var particle = _pool.Create();
        var particleRect = particle.RectTransform;
        if (particleRect != null)
        {
            particleRect.AnchorMin = particleRect.AnchorMax = new Vector2(0.5f, 0.5f);
            // The local point is measured from the pivot, but the particle is anchored at the
            // centre, so the offset between the two is added. With a width of 1000 and pivot 0, a
            // local x of 100 becomes 100 - 500 = -400.
            particleRect.AnchoredPosition = local + rect.Rect.Size * (rect.Pivot - new Vector2(0.5f, 0.5f));
        }
        particle.Play();
        GameUpdateMgr.Instance.CreateTimer(ParticleLife, () =>
        {
            // The particle may have been destroyed during the delay, and then it must not go back
            // to the pool.
            if (particle.Exists()) _pool?.Destroy(particle);
        });
    }

    [BindUIEvent(GameEventCode.OnScreenFlicker)]
    private void OnScreenFlicker(EventArg arg)
    {
        // The count has to be set before StartAnim to apply to this run; without tween options the
        // animation starts with the count it has.
        if (_screenFlickerAnim?.Tween?.TweenOption is { } options) options.LoopCount = arg.GetValue<int>(0);
        _screenFlickerAnim?.StartAnim();
    }
}
