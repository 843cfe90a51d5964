/*
 * Slides the object around a base position by an offset made from the change in gravity since a
 * base reading. Enabling registers with GyroscopeMgr and takes both base values, at once or after
 * _delayTime; readings that come before then are ignored. Motion is eased twice: the offset
 * approaches its target, and the object approaches the position that offset gives.
 */
using System.Numerics;
using Core.Timer;
using Core.Utils.Extend;
using Engine;
using Scripts.Game.Effect;

namespace Scripts.Game.Motion;

/// <summary>Slides its object with the device (a parallax layer), a share of the remaining distance per reading.</summary>
public sealed class GyroscopePositionController : Behaviour
{
    public Vector3 _minGravity = new(-20f, -20f, 0f);
    public Vector3 _maxGravity = new(20f, 20f, 0f);
    public float _gravityOffset = 20f;
    public float _offset = 0.2f;
    public bool _isFlip;
    public bool _isDelay;
    public float _delayTime = 0.75f;

    private Vector3 _curGravity;
    private Vector3 _basePosition;
    private Vector3 _baseGravity;
    private bool _isUnlock;
    private TimeHandler? _delay;
    private Action<Vector3>? _onGravity;

    public bool IsUnlock => _isUnlock;

    protected override void OnEnable()
    {
        _isUnlock = false;
        // With the delay, the base is wherever the object stands when the timer ends, so a move
        // made in the meantime is included.
        if (_isDelay) _delay = GameUpdateMgr.Instance.CreateTimer(SceneObject, _delayTime, TakeBase);
        else TakeBase();
        GyroscopeMgr.Instance!.AddUpdater(_onGravity ??= OnGravity);
    }

    protected override void OnDisable()
    {
        // Otherwise a pending timer could still take a base position after the object was
        // disabled.
        _delay?.Kill();
        GyroscopeMgr.Instance?.RemoveUpdater(_onGravity);
    }

    private void TakeBase()
    {
        _basePosition = Transform.LocalPosition;
        _baseGravity = MotionSensors.Gyro.Gravity;
        _isUnlock = true;
    }

    private void OnGravity(Vector3 gravity)
    {
        if (!_isUnlock) return;
        float s = _isFlip ? -1f : 1f;
        // With the default values, a change of 0.5 gives an offset of 10, while 1.5 gives 30 and
        // is held at 20. Flipping reverses the direction before the clamp.
        var d = ((gravity - _baseGravity) * s * _gravityOffset).Clamp(_minGravity, _maxGravity);
        _curGravity = ParticleMover.Slerp(_curGravity, d, 0.25f);
        var goal = new Vector3(_basePosition.X + _curGravity.X, _basePosition.Y + _curGravity.Y, _basePosition.Z);
        var local = Transform.LocalPosition;
        // With _offset at 0.2 and a goal 10 away, the object moves 2, then 1.6 of the remaining 8.
        // A value of 1 would jump straight to the goal, and 0 would never move.
        Transform.LocalPosition = local + _offset * (goal - local);
    }
}
