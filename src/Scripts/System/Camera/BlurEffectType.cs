/*
 * Selects blur, grey or both (2 | 4 = 6) for SetGameCamBlur, which tests each bit.
 */
namespace Scripts.System.Camera;

[Flags]
public enum BlurEffectType
{
    Blur = 2,
    Gray = 4,
}
