using System.Numerics;
using Core.Timer;
using Engine;

namespace Scripts.Game.Component.Card;

/// <summary>
/// A two-sided card turned about its vertical axis. Faces: 1 the front shows, -1 the back, 0 neither, -2 not yet
/// drawn. The turn is shown flat: the card narrows to its edge and widens again, and the face seen follows the sign
/// of the angle's cosine, as it would for a real turn seen by the camera.
/// </summary>
public class DoubleCardEntity : Behaviour
{
    public const int Front = 1;
    public const int Back = -1;
    public const int Hidden = 0;
    public const int Undrawn = -2;

    public Transform? _entity;
    public CardShower? _foreCard;
    public CardShower? _breakCard;
    public Transform? _camera;
    public TimeHandler? _animHandler;
    public int _curCardState = Undrawn;
    public int _targetCardState = Undrawn;
    public Action? _callback;

    /// <summary>The entity's turn about the vertical axis, in degrees.</summary>
    private float _angle;

    public float Angle => _angle;

    /// <summary>True when the camera sees the card's back.</summary>
    public bool hasFore
    {
        get
        {
            var cameraForward = _camera == null ? Vector3.UnitZ : Vector3.Transform(Vector3.UnitZ, _camera.Rotation);
            float radians = _angle * MathF.PI / 180f;
            var entityForward = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
            return Vector3.Dot(cameraForward, entityForward) < 0f;
        }
    }

    public bool IsOpen => _targetCardState == Front;

    public CardShower? ForeCard => _foreCard;

    public CardShower? BreakCard => _breakCard;

    public int CurCardState => _curCardState;

    public void Init(Transform? camera, int defaultFace)
    {
        _camera = camera;
        _curCardState = Undrawn;
        SetTargetCard(defaultFace, 0f, null);
    }

    public void ToFore(float duration, Action? callback) => SetTargetCard(Front, duration, callback);

    public void ToBreak(float duration, Action? callback) => SetTargetCard(Back, duration, callback);

    public void SetTargetCard(int target, float duration, Action? callback)
    {
        bool turning = _animHandler != null && _animHandler.IsPlaying;
        if (target == _curCardState && !turning)
        {
            callback?.Invoke();
            return;
        }
        _animHandler?.Kill();
        _callback = callback;
        _targetCardState = target;
        bool toFront = target == Front;
        _animHandler = GameUpdateMgr.Instance.CreateTimer(SceneObject, duration, () =>
        {
            SetAngle(toFront ? 0f : 180f);
            CheckFace();
            var done = _callback;
            _callback = null;
            done?.Invoke();
        }, p =>
        {
            SetAngle(toFront ? -180f * (1f - p) : -180f * p);
            CheckFace();
        });
    }

    private void SetAngle(float degrees)
    {
        _angle = degrees;
        var entity = _entity ?? Transform;
        var scale = entity.LocalScale;
        entity.LocalScale = new Vector3(MathF.Max(0.02f, MathF.Abs(MathF.Cos(degrees * MathF.PI / 180f))), scale.Y, scale.Z);
    }

    private void CheckFace() => ChangeFace(hasFore ? Back : Front);

    private void ChangeFace(int face)
    {
        if (face == _curCardState) return;
        _curCardState = face;
        switch (face)
        {
            case Front:
                _breakCard?.HideCard();
                _foreCard?.ShowCard();
                break;
            case Back:
                _breakCard?.ShowCard();
                _foreCard?.HideCard();
                break;
            case Hidden:
                _breakCard?.HideCard();
                _foreCard?.HideCard();
                break;
        }
    }
}
