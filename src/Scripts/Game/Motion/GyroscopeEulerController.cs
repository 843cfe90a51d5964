/*
 * On enabling, stores the object's angles and the current gravity as a baseline and registers with
 * GyroscopeMgr. Each reading then moves a smoothed offset towards the change since that baseline
 * and writes baseline plus offset to the local angles, until disabling unregisters it.
 */
using System.Numerics;
using Core.Utils.Extend;
using Engine;
using Scripts.Game.Effect;

namespace Scripts.Game.Motion;

/// <summary>Tilts its object with the device (a parallax layer): the change of gravity since enabling, smoothed and clamped.</summary>
public sealed class GyroscopeEulerController : Behaviour
{
    public Vector3 _minGravity = new(-10f, -10f, 0f);
    public Vector3 _maxGravity = new(10f, 10f, 0f);
    public float _offset = 10f;

    private Vector3 _curGravity;
    private Vector3 _baseRotation;
    private Vector3 _baseGravity;
    private Action<Vector3>? _onGravity;

    protected override void OnEnable()
    {
        _baseRotation = Transform.LocalEulerAngles;
        _baseGravity = MotionSensors.Gyro.Gravity;
        GyroscopeMgr.Instance!.AddUpdater(_onGravity ??= OnGravity);
    }

    protected override void OnDisable() => GyroscopeMgr.Instance?.RemoveUpdater(_onGravity);

    private void OnGravity(Vector3 gravity)
    {
        // With the default values, a change of 0.5 gives 5 degrees, while a change of 2 gives 20
        // and is held at 10.
        var d = ((gravity - _baseGravity) * _offset).Clamp(_minGravity, _maxGravity);
        _curGravity = ParticleMover.Slerp(_curGravity, d, 0.25f);
        // The axes cross: gravity along Y turns the object about X, and gravity along X turns it
        // about Y in the opposite sense. Z keeps its baseline.
        Transform.LocalEulerAngles = new Vector3(_baseRotation.X + _curGravity.Y, _baseRotation.Y - _curGravity.X, _baseRotation.Z);
    }
}
