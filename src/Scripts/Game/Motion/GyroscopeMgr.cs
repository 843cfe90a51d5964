/*
 * Hands the current gravity to a list of callbacks from one DoUpdate, which is registered with
 * GameUpdateMgr while this component is enabled. AddUpdater, RemoveUpdater and OnDisable change
 * the list and then call CheckGyroscope to switch the sensor to match. Disabling empties the list,
 * so listeners must register again afterwards.
 */
using System.Numerics;
using Core.Timer;
using Core.Utils;
using Engine;

namespace Scripts.Game.Motion;

/// <summary>
/// Reads the device's gravity every frame for the components that asked for it, and keeps the gyroscope on
/// exactly while at least one of them is listening.
/// </summary>
public sealed class GyroscopeMgr : MgrMonoBase<GyroscopeMgr>
{
    private readonly List<Action<Vector3>?> _UpdateList = new();
    private Action? _update;

    public MotionSensors.Gyroscope Gyroscope => MotionSensors.Gyro;

    public int UpdaterCount => _UpdateList.Count;

    protected override void InitMgr() { }

    protected override void OnEnable() => GameUpdateMgr.Instance.AddUpdater(_update ??= DoUpdate, UpdaterType.Update);

    protected override void OnDisable()
    {
        _UpdateList.Clear();
        CheckGyroscope();
        if (_update != null) GameUpdateMgr.Instance.RemoveUpdater(_update, UpdaterType.Update);
    }

    public void AddUpdater(Action<Vector3>? callback)
    {
        // Duplicates are kept: a callback added twice runs twice a frame and needs two removals.
        _UpdateList.Add(callback);
        CheckGyroscope();
    }

    public void RemoveUpdater(Action<Vector3>? callback)
    {
        _UpdateList.Remove(callback);
        CheckGyroscope();
    }

    private void CheckGyroscope()
    {
        var gyro = Gyroscope;
        // Testing Enabled as well means the sensor is touched only when the list goes between
        // empty and in use.
        if (_UpdateList.Count > 0 && !gyro.Enabled)
        {
            gyro.Enabled = true;
            gyro.UpdateInterval = 0.1f;
        }
        else if (_UpdateList.Count == 0 && gyro.Enabled)
        {
            gyro.Enabled = false;
        }
    }

    private void DoUpdate()
    {
        var gravity = Gyroscope.Gravity;
        // Runs backwards so that a callback removing itself, or a null entry removed here, shifts
        // only entries already visited.
        for (int i = _UpdateList.Count - 1; i >= 0; i--)
        {
            // A callback may remove several entries. If the one at index 3 leaves only two in the
            // list, index 2 no longer exists and is skipped.
            if (i >= _UpdateList.Count) continue;
            var callback = _UpdateList[i];
            if (callback == null)
            {
                _UpdateList.RemoveAt(i);
                continue;
            }
            callback(gravity);
        }
    }
}
