using System.Numerics;
using Engine;
using Engine.Pointer;
using Scripts.Game.Data;
using UI.Tween.FernAnimation;

namespace App.Board;

/// <summary>The picture of one board cell; follows its cell's point and reports taps.</summary>
public sealed class CubeView : Behaviour, IPointerClickHandler
{
    public CubeData Cube = null!;
    public Action<CubeView>? Tapped;

    private FernTween? _move;

    public RectTransform Rect => RectTransform!;

    public void OnPointerClick(PointerEventData eventData) => Tapped?.Invoke(this);

    /// <summary>Glides to a grid point; returns the seconds the move takes.</summary>
    public float GlideTo(Vector2 target, float secondsPerCell, FernEaseMethod ease, Action? arrived = null)
    {
        var from = Rect.AnchoredPosition;
        float cells = Vector2.Distance(from, target) / BoardLayout.Cell;
        if (cells < 0.01f)
        {
            arrived?.Invoke();
            return 0f;
        }
        float seconds = GlideSeconds(cells, secondsPerCell);
        _move?.Kill();
        _move = Rect.MoveTo(new Vector3(from, 0), new Vector3(target, 0), seconds, ease, true, arrived, TweenType.Game);
        return seconds;
    }

    /// <summary>How long a glide over a number of cells takes.</summary>
    public static float GlideSeconds(float cells, float secondsPerCell) => MathF.Min(0.1f + secondsPerCell * cells, 0.45f);

    protected override void OnDestroy() => _move?.Kill();
}
