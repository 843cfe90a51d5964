/*
 * Builds the toast layer: two identical pills at different heights, each returned as an animator
 * and a text label for PropTipPanel. A pill is a stack of rounded shapes under a label, and its
 * animator holds the whole life of a toast as a list of entries. Playing that list again shows the
 * next text.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.Tween.FernAnimation.Player;

namespace Scripts.Views.PropTip;

/// <summary>Two toast pills in the upper half of the screen; each rises in, stays a moment and fades.</summary>
public static class PropTipPanelTemplate
{
    public static readonly Vector2 PillSize = new(560f, 92f);
    /// <summary>
    /// The lanes are 120 apart and a pill is 92 high, which leaves a gap of 28 between them.
    /// </summary>
    public const float Lane1Y = 200f;
    public const float Lane2Y = 320f;
    public const float RiseIn = 0.2f;
    /// <summary>
    /// With the rise and fade-in running together, a full toast lasts 0.2 + 1.1 + 0.3 = 1.6
    /// seconds.
    /// </summary>
    public const float Hold = 1.1f;
    public const float FadeOut = 0.3f;

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.PropTipPanel, CanvasGroupBuilder.TipRange, hasFocus: false);
        var module = root.AddComponent<PropTipPanel>();
        (module._fernAnimator, module._propText) = Lane(root, "Lane1", Lane1Y);
        (module._fern2Animator, module._prop2Text) = Lane(root, "Lane2", Lane2Y);
        return root;
    }

    private static (FernAnimator, Text) Lane(SceneObject root, string name, float y)
    {
        var pill = UiLook.Child(root, name, PillSize, new Vector2(0f, y));
        // Keeps the empty pill invisible until its first toast.
        pill.AddComponent<CanvasGroup>().Alpha = 0f;
        UiLook.Rounded(UiLook.Inset(pill, "Shadow", 0, -6, 0, 6), UiLook.Palette.PanelShadow, PillSize.Y / 2f);
        UiLook.Rounded(UiLook.Fill(pill, "Edge"), UiLook.Palette.PanelEdge, PillSize.Y / 2f);
        // The body is inset by 4 on each side, so its radius is 4 smaller than the edge's (42
        // against 46) and the rim stays even round the ends.
        UiLook.Rounded(UiLook.Inset(pill, "Body", 4, 4, 4, 4), UiLook.Palette.PanelFill, PillSize.Y / 2f - 4f);
        UiLook.Rounded(UiLook.Inset(pill, "Gloss", 30, PillSize.Y * 0.55f, 30, 8), UiLook.Palette.Gloss, 16f);
        var text = UiLook.Label(UiLook.Inset(pill, "Text", 24, 0, 24, 0), "", UiLook.TextSize.Body, UiLook.Palette.Title, bold: true);
        text.RichText = true;
        UiLook.OnCream(text);

        var animator = pill.AddComponent<FernAnimator>();
        // The rise covers the last 40 units and ends at the position the pill was created with.
        var start = new Vector3(0f, y - 40f, 0f);
        var rest = new Vector3(0f, y, 0f);
        animator.Anims.Add(Entry(FernPlayerType.GraphicAlpha, 0f, 1f, RiseIn, FernEaseMethod.OutQuad, sync: true));
        animator.Anims.Add(new FernPlayerMix
        {
            PlayerType = FernPlayerType.AnchoredPos,
            StartV3 = start,
            EndV3 = rest,
            TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = RiseIn, EaseType = FernEaseMethod.OutBack },
        });
        // Alpha goes from 1 to 1, so this entry is only a pause between the rise and the fade.
        animator.Anims.Add(Entry(FernPlayerType.GraphicAlpha, 1f, 1f, Hold, FernEaseMethod.Linear, sync: false));
        animator.Anims.Add(Entry(FernPlayerType.GraphicAlpha, 1f, 0f, FadeOut, FernEaseMethod.InQuad, sync: false));
        return (animator, text);
    }

    private static FernPlayerMix Entry(FernPlayerType type, float from, float to, float duration, FernEaseMethod ease, bool sync) => new()
    {
        PlayerType = type,
        StartF = from,
        EndF = to,
        IsSync = sync,
        TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = duration, EaseType = ease },
    };
}
