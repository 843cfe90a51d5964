namespace Engine.Fonts;

/// <summary>One line of a layout: its characters (indexes into the shown text), width and vertical place (y down).</summary>
public readonly record struct TextLine(int FirstChar, int CharCount, float X, float Width, float Top, float Height, float Baseline);
