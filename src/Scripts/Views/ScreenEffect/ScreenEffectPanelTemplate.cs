/*
 * Builds the effect layer in code: a root without focus, a full-size white flash that starts
 * invisible, and three particle systems made by one helper. The parts are assigned to the
 * CommonScreenEffectPanel on the root, which plays them, so that module does nothing visible until
 * they are set.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;

namespace Scripts.Views.ScreenEffect;

/// <summary>The effect layer over everything: a burst of pastel sparks per tap and a white flash for the flicker.</summary>
public static class ScreenEffectPanelTemplate
{
    public const int Layer = CanvasGroupBuilder.TopRange;
    public const float FlickerPeak = 0.55f;
    public const float FlickerCycle = 0.16f;

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.ScreenEffectPanel, Layer, hasFocus: false);
        root.AddComponent<ScreenEffectPanel>();
        var module = root.AddComponent<CommonScreenEffectPanel>();

        var flash = UiLook.Fill(root, "Flicker");
        flash.AddComponent<CanvasGroup>().Alpha = 0f;
        UiLook.Rounded(flash, Color.White, 0f);
        var flicker = flash.AddComponent<FernAnimGraphicAlpha>();
        // The flash must wait for the flicker event instead of playing as soon as the layer is
        // built.
        flicker.IsAutoPlay = false;
        flicker.FernPlayer.StartValue = 0f;
        flicker.FernPlayer.EndValue = FlickerPeak;
        // The loop count of 1 is only a starting value; the panel overwrites it with the number
        // each flicker event carries.
        flicker.FernPlayer.TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = FlickerCycle, IsBack = true, IsLoop = true, LoopCount = 1 };
        module._screenFlickerAnim = flicker;

        module._particlePrefab = Sparks(root, "TapParticle", 10, UiLook.Palette.Highlight);
        module._particleGameSuccess = Sparks(root, "GameSuccess", 24, UiLook.Palette.Accent);
        module._particleGameField = Sparks(root, "GameField", 24, UiLook.Palette.Good);
        return root;
    }

    private static ParticleSystem Sparks(SceneObject root, string name, int count, Color color)
    {
        var obj = UiLook.Child(root, name, new Vector2(10f, 10f));
        var sparks = obj.AddComponent<ParticleSystem>();
        // Sparks appear right under the pointer, so they must not catch the presses meant for
        // buttons below.
        sparks.RaycastTarget = false;
        sparks.BurstCount = count;
        // Kept under the panel's ParticleLife of 0.5, so a tap's sparks have faded before their
        // particle returns to the pool.
        sparks.StartLifetime = 0.45f;
        sparks.Duration = 0.45f;
        sparks.StartSpeedMin = 140f;
        sparks.StartSpeedMax = 300f;
        sparks.StartSizeMin = 10f;
        sparks.StartSizeMax = 20f;
        sparks.SpreadDegrees = 360f;
        sparks.Gravity = -300f;
        sparks.StartColor = color;
        return sparks;
    }
}
