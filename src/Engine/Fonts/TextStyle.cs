namespace Engine.Fonts;

/// <summary>How one character is set: its colour (null: the text's own colour), weight and size in pixels.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, float Size);
