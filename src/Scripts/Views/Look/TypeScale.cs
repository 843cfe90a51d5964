namespace Scripts.Views.Look;

/// <summary>The game's text sizes in design pixels (720 x 1280), readable in the 540 x 960 window.</summary>
public static class TypeScale
{
    public const float Headline = 72f;
    public const float Title = 44f;
    public const float Body = 32f;
    public const float Button = 36f;
    public const float Toast = 32f;
    public const float Caption = 26f;
    public const float Badge = 24f;
}
