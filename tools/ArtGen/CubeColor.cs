using SkiaSharp;

namespace ArtGen;

/// <summary>The shades one cube is painted with, from its highlight to its rim.</summary>
public sealed record CubeColor(string Name, SKColor Light, SKColor Base, SKColor Dark, SKColor Rim)
{
    public static readonly CubeColor Red = new("Red", new SKColor(0xFF, 0x9A, 0x9E), new SKColor(0xFF, 0x5C, 0x6C), new SKColor(0xE0, 0x36, 0x4F), new SKColor(0xB3, 0x1E, 0x3C));
    public static readonly CubeColor Green = new("Green", new SKColor(0xB4, 0xF0, 0x8C), new SKColor(0x6C, 0xD6, 0x5A), new SKColor(0x38, 0xAE, 0x48), new SKColor(0x22, 0x82, 0x38));
    public static readonly CubeColor Yellow = new("Yellow", new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xD3, 0x3C), new SKColor(0xF5, 0xA6, 0x1A), new SKColor(0xC9, 0x7A, 0x0C));
    public static readonly CubeColor Blue = new("Blue", new SKColor(0xA6, 0xDE, 0xFF), new SKColor(0x52, 0xB4, 0xFF), new SKColor(0x2E, 0x7E, 0xE6), new SKColor(0x1D, 0x58, 0xB8));
    public static readonly CubeColor Violet = new("Violet", new SKColor(0xDC, 0xBC, 0xFF), new SKColor(0xB0, 0x7E, 0xFA), new SKColor(0x86, 0x52, 0xE6), new SKColor(0x62, 0x34, 0xBC));

    /// <summary>A neutral cube for views that tint one picture per colour.</summary>
    public static readonly CubeColor White = new("White", new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF4, 0xF4, 0xF6), new SKColor(0xD2, 0xD2, 0xD8), new SKColor(0xA8, 0xA8, 0xB2));

    /// <summary>The board's colours in the order of the cube type numbers.</summary>
    public static IReadOnlyList<CubeColor> BoardColors { get; } = [Red, Green, Yellow, Blue, Violet];
}
