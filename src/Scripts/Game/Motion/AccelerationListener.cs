using Core.Utils;
using Engine;

namespace Scripts.Game.Motion;

/// <summary>
/// Turns sideways shakes of the device into callbacks: a rise of the absolute sideways acceleration of at least
/// <see cref="ACCELERATION_THRESHOLD"/> within one frame counts one shake, at most one per 0.15 second; shakes
/// less than 0.5 second apart add up, and <see cref="ActiveCount"/> of them complete.
/// </summary>
public sealed class AccelerationListener : Behaviour
{
    public const float ACCELERATION_THRESHOLD = 0.75f;
    private const float ShakeCooldown = 0.15f;
    private const float CountingWindow = 0.5f;

    public bool isVibrator = true;
    public int ActiveCount = 1;
    public Action? AccelerationComplete;
    public Action? SingeAcceleration;
    public int CurActiveCount;

    private float _lastAcceleration;
    private float _listennerCD;
    private float _shakeCD;

    /// <summary>Where the acceleration comes from; the device's accelerometer unless a test gives another.</summary>
    public Func<float> ReadSideways = static () => MotionSensors.Acceleration.X;

    public void ResetData()
    {
        CurActiveCount = 0;
        _listennerCD = 0f;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the detection.</summary>
    public void Step(float deltaTime)
    {
        if (_listennerCD > 0f)
        {
            _listennerCD -= deltaTime;
            if (_listennerCD <= 0f) ResetData();
        }
        if (_shakeCD > 0f) _shakeCD -= deltaTime;

        float a = MathF.Abs(ReadSideways());
        if (_shakeCD <= 0f && a - _lastAcceleration >= ACCELERATION_THRESHOLD)
        {
            _shakeCD = ShakeCooldown;
            CountShake();
        }
        _lastAcceleration = a;
    }

    /// <summary>
    /// Counts one shake, as a detected jolt does. A tap standing in for shaking the device passes a longer
    /// <paramref name="window"/>: taps come slower than the jolts of one shake.
    /// </summary>
    public void CountShake(float window = CountingWindow)
    {
        if (isVibrator) VibratorImp.Instance.StartVibrator(100);
        SingeAcceleration?.Invoke();
        CurActiveCount++;
        _listennerCD = window;
        if (CurActiveCount >= ActiveCount)
        {
            ResetData();
            AccelerationComplete?.Invoke();
        }
    }
}
