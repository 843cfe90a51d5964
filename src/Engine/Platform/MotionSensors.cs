using System.Numerics;

namespace Engine;

/// <summary>
/// The device's motion sensors on the desktop. Nothing tilts a desk: the gyroscope reports the resting
/// gravity vector and the accelerometer the resting acceleration. A quick back-and-forth mouse drag over
/// <see cref="ShakeArea"/> stands in for shaking the phone: every turn of such a drag reports one sideways
/// jolt on the accelerometer's x axis for that frame, as a real shake does at each change of direction.
/// </summary>
public static class MotionSensors
{
    /// <summary>Gravity of a phone lying flat, in g.</summary>
    public static readonly Vector3 RestingGravity = new(0f, 0f, -1f);

    private static readonly MouseShakeGesture _gesture = new();
    private static int _gestureFrame = -1;

    static MotionSensors() => EngineHost.EngineResetting += Reset;

    public static Gyroscope Gyro { get; } = new();

    /// <summary>Where a drag counts as a shake, in interface space; null is the whole screen.</summary>
    public static Rect? ShakeArea { get; set; }

    /// <summary>The acceleration of this frame, in g: at rest but for the jolts of a shaking drag.</summary>
    public static Vector3 Acceleration
    {
        get
        {
            StepGesture();
            return new Vector3(_gesture.SidewaysJolt, 0f, -1f);
        }
    }

    private static void StepGesture()
    {
        int frame = Time.FrameCount;
        if (frame == _gestureFrame) return;
        _gestureFrame = frame;
        bool held = Input.GetMouseButton(0) || Input.GetMouseButton(1);
        var at = Input.MousePosition;
        bool inside = ShakeArea is not { } area || area.Contains(at);
        _gesture.Step(Time.UnscaledTime, at.X, held && inside);
    }

    private static void Reset()
    {
        _gesture.Reset();
        _gestureFrame = -1;
        ShakeArea = null;
        Gyro.Enabled = false;
        Gyro.UpdateInterval = 0f;
    }

    /// <summary>The gyroscope: switched on by whoever needs it; at rest its gravity never changes.</summary>
    public sealed class Gyroscope
    {
        public bool Enabled { get; set; }

        /// <summary>Seconds between readings.</summary>
        public float UpdateInterval { get; set; }

        public Vector3 Gravity => RestingGravity;
    }
}

/// <summary>
/// Turns horizontal pointer motion into sideways jolts: a stroke of at least <see cref="MinStroke"/> design
/// pixels made within <see cref="MaxStrokeSeconds"/> that then turns back gives a jolt of <see cref="Jolt"/> g
/// for one step, signed like the stroke that ended.
/// </summary>
public sealed class MouseShakeGesture
{
    public const float MinStroke = 40f;
    public const float MaxStrokeSeconds = 0.35f;
    public const float Jolt = 1.5f;

    private bool _tracking;
    private float _lastX;
    private float _strokeStartX;
    private double _strokeStartTime;
    private int _direction;

    /// <summary>The sideways acceleration of the last step.</summary>
    public float SidewaysJolt { get; private set; }

    public void Step(double time, float x, bool dragging)
    {
        SidewaysJolt = 0f;
        if (!dragging)
        {
            _tracking = false;
            return;
        }
        if (!_tracking)
        {
            _tracking = true;
            _lastX = _strokeStartX = x;
            _strokeStartTime = time;
            _direction = 0;
            return;
        }
        float dx = x - _lastX;
        _lastX = x;
        if (MathF.Abs(dx) < 0.5f) return;
        int direction = dx > 0 ? 1 : -1;
        if (direction == _direction) return;
        if (_direction != 0)
        {
            float stroke = MathF.Abs(x - dx - _strokeStartX);
            if (stroke >= MinStroke && time - _strokeStartTime <= MaxStrokeSeconds) SidewaysJolt = Jolt * _direction;
        }
        _direction = direction;
        _strokeStartX = x - dx;
        _strokeStartTime = time;
    }

    public void Reset()
    {
        _tracking = false;
        _direction = 0;
        SidewaysJolt = 0f;
    }
}
