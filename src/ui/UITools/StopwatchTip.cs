/*
 * Turns remaining seconds into a whole-number countdown, rounding up so that 0.2 still reads 1 and
 * the time-up text waits for 0. SetCount acts only when the number differs from _lastCount, so the
 * animation starts once per number; ResetData clears that memory and hides the object. An input of
 * exactly -1 is ignored.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using UI.Tween.FernAnimation.Anim;

namespace UI.UITools;

/// <summary>The last seconds of a timed game, counted down large; "时间到了" at 0.</summary>
public class StopwatchTip : Behaviour
{
    public const string TimeUpText = "时间到了";

    public Text? _count;
    public FernAnimBase? _countAnim;
    public int showCount = 10;
    protected int _lastCount = -1;

    public void SetCount(float seconds)
    {
        if (seconds == -1f) return;
        int count = (int)MathF.Ceiling(seconds);
        if (count == _lastCount) return;
        _lastCount = count;
        ShowText(count);
        SceneObject.SetActive(showCount >= count);
    }

    protected virtual void ShowText(int count)
    {
        if (_count.Exists()) _count!.Value = count == 0 ? TimeUpText : count.ToString(CultureInfo.InvariantCulture);
        if (_countAnim.Exists()) _countAnim!.StartAnim();
    }

    public void ResetData()
    {
        _lastCount = -1;
        if (_countAnim.Exists()) _countAnim!.StopAnim();
        SceneObject.SetActive(false);
    }
}
