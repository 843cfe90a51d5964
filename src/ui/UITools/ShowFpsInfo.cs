/*
 * Counts frames and sums unscaled time until showTime is reached, writes their quotient to the
 * text, then restarts both, so each reading averages its own window and ignores the time scale.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace UI.UITools;

/// <summary>Frames per second over each <see cref="showTime"/>, in a text.</summary>
public class ShowFpsInfo : Behaviour
{
    public float showTime = 1f;
    public Text? tvFpsInfo;
    public int count;
    public double deltaTime;

    protected override void Update()
    {
        count++;
        deltaTime += Time.UnscaledDeltaTime;
        if (deltaTime < showTime) return;
        if (tvFpsInfo.Exists()) tvFpsInfo!.Value = string.Format(CultureInfo.InvariantCulture, " FPS: {0:0.}", count / deltaTime);
        count = 0;
        deltaTime = 0;
    }
}
