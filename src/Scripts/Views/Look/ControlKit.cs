using System.Numerics;
using Engine;
using Engine.UI;
using UI;
using UI.Tween.FernAnimation;
using UI.Tween.FernAnimation.Anim;
using UI.Tween.FernAnimation.Player;
using UI.UITools;

namespace Scripts.Views.Look;

/// <summary>
/// The look's controls a player sets things with, and its list cards: an on/off switch, a volume bar with a knob to
/// drag, the card a list row sits on, and the named show and hide animations of pop-ups. Positions are from the
/// parent's top-left corner (x right, y down), as in <see cref="ScreenKit"/>.
/// </summary>
public static class ControlKit
{
    public static readonly Vector2 SwitchSize = new(116f, 56f);
    public const float VolumeHeight = 30f;
    public const float KnobSize = 52f;
    public const float CardRadius = 26f;

    /// <summary>The states a pop-up's animator plays by name.</summary>
    public const string ShowState = "Show";
    public const string HideState = "Hide";
    public const float ShowSeconds = 0.35f;
    public const float HideSeconds = 0.2f;
    public const float ShowRise = 48f;

    /// <summary>Ink of a list row by what it stands for.</summary>
    public static class Roles
    {
        /// <summary>Something still to do: the soft ink.</summary>
        public static readonly Color Open = UiLook.Palette.Soft;

        /// <summary>Something done: the reward green, a shade deeper so it reads on cream.</summary>
        public static readonly Color Done = new(0.25f, 0.62f, 0.30f);

        /// <summary>A secret found: the raffle violet.</summary>
        public static readonly Color Secret = new(0.44f, 0.33f, 0.86f);

        public static readonly Color Gold = new(1f, 0.80f, 0.24f);
        public static readonly Color GoldDeep = new(0.88f, 0.58f, 0.10f);

        public static readonly Color CardFill = new(1f, 0.96f, 0.93f);
        public static readonly Color CardDoneFill = new(0.94f, 0.99f, 0.92f);
        public static readonly Color Track = new(0.95f, 0.87f, 0.84f);
        public static readonly Color Knob = Color.White;
    }

    /// <summary>An on/off switch: a rounded pill, green with "开" when on, cream with "关" when off.</summary>
    public static Toggle Switch(SceneObject parent, string name, float x, float y)
    {
        var obj = UiLook.Place(parent, name, x, y, SwitchSize.X, SwitchSize.Y);
        UiLook.Rounded(UiLook.Inset(obj, "Shadow", 0, -4, 0, 4), UiLook.Palette.PanelShadow, SwitchSize.Y / 2f);
        var back = UiLook.Rounded(UiLook.Fill(obj, "Back"), Roles.Track, SwitchSize.Y / 2f, raycast: true);
        UiLook.Rounded(UiLook.Inset(obj, "Gloss", 12, SwitchSize.Y * 0.55f, 12, 5), UiLook.Palette.Gloss, 12f);
        var on = UiLook.Label(UiLook.Inset(obj, "On", 0, 0, SwitchSize.Y - 6f, 0), "开", UiLook.TextSize.Small, UiLook.Palette.OnButton, bold: true);
        on.ShadowColor = Color.Clear;
        var off = UiLook.Label(UiLook.Inset(obj, "Off", SwitchSize.Y - 6f, 0, 0, 0), "关", UiLook.TextSize.Small, UiLook.Palette.Soft, bold: true);
        off.ShadowColor = Color.Clear;
        // The knob sits at the "off" end when on would hide its word, and the other way round.
        var knobOn = Knob(obj, "KnobOn", new Vector2(SwitchSize.X / 2f - SwitchSize.Y / 2f, 0f), SwitchSize.Y - 10f);
        var knobOff = Knob(obj, "KnobOff", new Vector2(-SwitchSize.X / 2f + SwitchSize.Y / 2f, 0f), SwitchSize.Y - 10f);
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        var look = obj.AddComponent<SwitchLook>();
        look.Back = back;
        look.OnLabel = on.SceneObject;
        look.OffLabel = off.SceneObject;
        look.KnobOn = knobOn;
        look.KnobOff = knobOff;
        look.OnColor = UiLook.Palette.Good;
        look.OffColor = Roles.Track;
        look.Apply(false);
        return toggle;
    }

    private static SceneObject Knob(SceneObject parent, string name, Vector2 offset, float size)
    {
        var knob = UiLook.Child(parent, name, new Vector2(size, size), offset);
        UiLook.Rounded(UiLook.Inset(knob, "Shadow", 0, -3, 0, 3), UiLook.Palette.PanelShadow, size / 2f);
        UiLook.Rounded(UiLook.Fill(knob, "Face"), Roles.Knob, size / 2f);
        return knob;
    }

    /// <summary>
    /// A volume bar from 0 to 100 the player drags: the look's bar with a round knob on its fill's end and the number
    /// it stands at in a label to its right (<paramref name="valueWidth"/> wide).
    /// </summary>
    public static GameSlider Volume(SceneObject parent, string name, float x, float y, float width, float valueWidth, out Text value)
    {
        var bar = ScreenKit.Bar<GameSlider>(parent, name, x, y, width, VolumeHeight, UiLook.Palette.Accent);
        var slider = bar.slider!;
        slider.Interactable = true;
        slider.WholeNumbers = true;
        slider.MaxValue = 100f;
        var knob = SceneObject.CreateUI("Handle", slider.SceneObject);
        var rect = knob.RectTransform!;
        rect.SizeDelta = new Vector2(KnobSize, KnobSize - VolumeHeight);
        UiLook.Rounded(UiLook.Inset(knob, "Shadow", 0, -4, 0, 4), UiLook.Palette.PanelShadow, KnobSize / 2f);
        UiLook.Rounded(UiLook.Fill(knob, "Edge"), UiLook.Palette.PinkEdge, KnobSize / 2f);
        UiLook.Rounded(UiLook.Inset(knob, "Face", 5, 5, 5, 5), Roles.Knob, KnobSize / 2f - 5f);
        slider.HandleRect = rect;
        value = ScreenKit.Label(parent, name + "Value", "0", UiLook.TextSize.Body, UiLook.Palette.Title, x + width + 24f, y - 14f, valueWidth, VolumeHeight + 28f, bold: true);
        bar.progressText = value;
        return bar;
    }

    /// <summary>The card a list row sits on: a soft shadow and a rounded cream face, inset from the row's edges.</summary>
    public static Image Card(SceneObject row, float inset)
    {
        UiLook.Rounded(UiLook.Inset(row, "Shadow", inset, inset - 4f, inset, inset + 4f), UiLook.Palette.PanelShadow, CardRadius);
        return UiLook.Rounded(UiLook.Inset(row, "Card", inset, inset, inset, inset), Roles.CardFill, CardRadius);
    }

    /// <summary>
    /// Named animations on a pop-up that has a canvas group: "Show" fades it in while it rises into place over 0.35 s,
    /// "Hide" fades it out over 0.2 s.
    /// </summary>
    public static StateAnimator ShowHide(SceneObject popup)
    {
        if (popup.GetComponent<CanvasGroup>() == null) popup.AddComponent<CanvasGroup>().Alpha = 0f;
        var rest = new Vector3(popup.RectTransform!.AnchoredPosition, 0f);
        var show = popup.AddComponent<FernAnimator>();
        show.Anims.Add(Fade(0f, 1f, ShowSeconds, FernEaseMethod.OutQuad, sync: true));
        show.Anims.Add(new FernPlayerMix
        {
            PlayerType = FernPlayerType.AnchoredPos,
            StartV3 = rest + new Vector3(0f, ShowRise, 0f),
            EndV3 = rest,
            TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = ShowSeconds, EaseType = FernEaseMethod.OutBack },
        });
        var hide = popup.AddComponent<FernAnimator>();
        hide.Anims.Add(Fade(1f, 0f, HideSeconds, FernEaseMethod.InQuad, sync: false));
        var states = popup.AddComponent<StateAnimator>();
        states.Add(ShowState, show);
        states.Add(HideState, hide);
        return states;
    }

    /// <summary>A frame that fades in where it stands when its "Show" state plays.</summary>
    public static StateAnimator FadeIn(SceneObject frame, float seconds)
    {
        frame.AddComponent<CanvasGroup>();
        var show = frame.AddComponent<FernAnimator>();
        show.Anims.Add(Fade(0f, 1f, seconds, FernEaseMethod.OutQuad, sync: false));
        var states = frame.AddComponent<StateAnimator>();
        states.Add(ShowState, show);
        return states;
    }

    private static FernPlayerMix Fade(float from, float to, float seconds, FernEaseMethod ease, bool sync) => new()
    {
        PlayerType = FernPlayerType.GraphicAlpha,
        StartF = from,
        EndF = to,
        IsSync = sync,
        TweenOptions = new FernTweenOptions(TweenType.Ui) { Duration = seconds, EaseType = ease },
    };
}

/// <summary>What a switch shows for on and off: its word, its knob's end and its colour. Follows its toggle.</summary>
public sealed class SwitchLook : Behaviour
{
    public Image? Back;
    public SceneObject? OnLabel, OffLabel, KnobOn, KnobOff;
    public Color OnColor = Color.White, OffColor = Color.White;

    protected override void Awake() => GetComponent<Toggle>()?.OnValueChanged.AddListener(Apply);

    public void Apply(bool on)
    {
        OnLabel?.SetActive(on);
        KnobOn?.SetActive(on);
        OffLabel?.SetActive(!on);
        KnobOff?.SetActive(!on);
        if (Back != null) Back.Color = on ? OnColor : OffColor;
    }
}
