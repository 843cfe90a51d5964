using System.Numerics;

namespace Engine.Fonts;

/// <summary>What a layout needs to know besides the text.</summary>
public sealed record TextLayoutSettings
{
    public required Font Font { get; init; }

    /// <summary>Pixels per em.</summary>
    public float FontSize { get; init; } = 28f;

    public bool Bold { get; init; }

    /// <summary>Read style tags; off for texts typed by players or received from outside.</summary>
    public bool RichText { get; init; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Break lines to fit this width; null keeps each paragraph on one line.</summary>
    public float? WrapWidth { get; init; }

    /// <summary>The box lines are aligned in (and cut to, with <see cref="TruncateLines"/>).</summary>
    public float BoxWidth { get; init; }

    public float BoxHeight { get; init; }

    /// <summary>Where the text sits in the box: x 0 left to 1 right, y 0 top to 1 bottom.</summary>
    public Vector2 Alignment { get; init; }

    /// <summary>Leave out the lines that do not fit wholly in the box height.</summary>
    public bool TruncateLines { get; init; }

    /// <summary>Turns the colours that colour tags name into the colours shown; null shows them as named.</summary>
    public Func<Color, Color>? TagColor { get; init; }
}
