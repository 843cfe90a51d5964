using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Where the design-sized picture sits in a window of any size: scaled to fit while keeping its
/// aspect, centred, with bars filling the rest. Window and design coordinates both have their origin
/// at the top left with y pointing down.
/// </summary>
public readonly struct Letterbox
{
    public Letterbox(int windowWidth, int windowHeight, int designWidth, int designHeight)
    {
        if (designWidth <= 0 || designHeight <= 0) throw new ArgumentOutOfRangeException(nameof(designWidth), "the design size must be positive");
        DesignWidth = designWidth;
        DesignHeight = designHeight;
        // A minimised window reports zero; keep the mapping finite rather than dividing by zero.
        Scale = MathF.Max(MathF.Min(windowWidth / (float)designWidth, windowHeight / (float)designHeight), 1e-4f);
        float width = designWidth * Scale, height = designHeight * Scale;
        Picture = new Rect((windowWidth - width) / 2f, (windowHeight - height) / 2f, width, height);
    }

    public int DesignWidth { get; }
    public int DesignHeight { get; }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; }

    /// <summary>The picture's area in window pixels; the bars are everything else.</summary>
    public Rect Picture { get; }

    public Vector2 ToDesign(Vector2 windowPoint) =>
        new((windowPoint.X - Picture.x) / Scale, (windowPoint.Y - Picture.y) / Scale);

    /// <summary>Whether a design point lies on the picture rather than in a bar.</summary>
    public bool IsOnPicture(Vector2 designPoint) =>
        designPoint.X >= 0 && designPoint.Y >= 0 && designPoint.X < DesignWidth && designPoint.Y < DesignHeight;
}
