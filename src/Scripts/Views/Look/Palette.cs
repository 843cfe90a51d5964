using Engine;

namespace Scripts.Views.Look;

/// <summary>The game's colours by role, taken from the board screen: warm inks on cream, candy-coloured buttons.</summary>
public static class Palette
{
    public static readonly Color Ink = new(0.55f, 0.27f, 0.33f);
    public static readonly Color SoftInk = new(0.45f, 0.33f, 0.38f);
    public static readonly Color Accent = new(0.93f, 0.45f, 0.36f);
    public static readonly Color OnButton = Color.White;
    public static readonly Color TextGlow = new(1f, 1f, 1f, 0.7f);

    public static readonly Color PanelFill = new(1f, 0.984f, 0.965f);
    public static readonly Color PanelEdge = new(0.949f, 0.737f, 0.706f);
    public static readonly Color PanelShadow = new(0.69f, 0.37f, 0.43f, 0.28f);
    public static readonly Color Gloss = new(1f, 1f, 1f, 0.38f);
    public static readonly Color Scrim = new(0.27f, 0.13f, 0.18f, 0.45f);
    public static readonly Color GuideScrim = new(0.16f, 0.08f, 0.12f, 0.62f);

    /// <summary>The confirm button: a coral pink.</summary>
    public static readonly ButtonColors Confirm = new(new Color(1f, 0.49f, 0.56f), new Color(0.84f, 0.31f, 0.40f));

    /// <summary>The cancel or back button: a soft lilac.</summary>
    public static readonly ButtonColors Cancel = new(new Color(0.70f, 0.64f, 0.93f), new Color(0.52f, 0.45f, 0.79f));

    /// <summary>A positive or reward action: a fresh green.</summary>
    public static readonly ButtonColors Reward = new(new Color(0.45f, 0.82f, 0.42f), new Color(0.27f, 0.63f, 0.30f));

    public static readonly Color Badge = new(0.96f, 0.33f, 0.36f);
    public static readonly Color Gold = new(1f, 0.80f, 0.24f);
    public static readonly Color GoldDeep = new(0.88f, 0.58f, 0.10f);
    public static readonly Color Raffle = new(0.62f, 0.52f, 1f);
    public static readonly Color RaffleDeep = new(0.44f, 0.33f, 0.86f);
    public static readonly Color Heart = new(1f, 0.42f, 0.55f);

    public static readonly Color Highlight = new(1f, 0.70f, 0.22f);

    /// <summary>The face and the deeper edge of a glossy button.</summary>
    public readonly record struct ButtonColors(Color Face, Color Edge);
}
