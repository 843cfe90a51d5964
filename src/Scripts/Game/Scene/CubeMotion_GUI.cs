using System.Numerics;
using Engine;
using UI.Tween.FernAnimation;

namespace Scripts.Game.Scene;

/// <summary>Where a cube entity stands on the board's canvas, and its tweened moves between cells.</summary>
public sealed class CubeMotion_GUI : Behaviour
{
    public FernTweenOptions _fernTweenOptions = new(TweenType.Game) { Duration = 0.3f, EaseType = FernEaseMethod.OutBounce };
    public Vector2Int _cubeSize = new(64, 64);

    private FernTween? _tween;
    private Vector2Int _point;
    private float _startX;
    private RectTransform? _rectTransform;

    /// <summary>The last cell this entity was moved to.</summary>
    public Vector2Int Point => _point;

    public void Init(int widthCount)
    {
        _startX = -(widthCount * _cubeSize.x) / 2f;
        _rectTransform = RectTransform;
    }

    public Vector2 PositionConvert(Vector2Int point) =>
        new(_startX + _cubeSize.x * 0.5f + _cubeSize.x * point.x, _cubeSize.y * 0.5f + _cubeSize.y * point.y);

    /// <summary>Puts the entity above its last cell's column at a height, ready to drop.</summary>
    public void ResetPosition(float height)
    {
        KillTween();
        _rectTransform!.AnchoredPosition = new Vector2(PositionConvert(_point).X, height);
    }

    public void UpdatePosition(Vector2Int point)
    {
        KillTween();
        _point = point;
        var target = PositionConvert(point);
        if (_rectTransform!.AnchoredPosition == target) return;
        _tween = _rectTransform.MoveTo(new Vector3(target, 0f), _fernTweenOptions, true, null);
    }

    protected override void OnDisable() => KillTween();

    private void KillTween()
    {
        _tween?.Kill();
        _tween = null;
    }
}
