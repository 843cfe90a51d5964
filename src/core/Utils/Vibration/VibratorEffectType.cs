/*
 * Names values for the type argument of VibratorImp.Vibrator_Effect, which clamps to 0..8, so a
 * constant above 8 would be sent as 8.
 */
namespace Core.Utils;

/// <summary>Haptic primitives, numbered as the phone's composition primitives.</summary>
public static class VibratorEffectType
{
    public const int PRIMITIVE_CLICK = 1;
    public const int PRIMITIVE_THUD = 2;
    public const int PRIMITIVE_SPIN = 3;
    public const int PRIMITIVE_QUICK_RISE = 4;
    public const int PRIMITIVE_SLOW_RISE = 5;
    public const int PRIMITIVE_QUICK_FALL = 6;
    public const int PRIMITIVE_TICK = 7;
    public const int PRIMITIVE_LOW_TICK = 8;
}
