using SkiaSharp;

namespace ArtGen;

/// <summary>One picture: where it goes (relative to the texture root), its size, and how to draw it.</summary>
public sealed record Artwork(string RelativePath, int Width, int Height, Action<SKCanvas> Draw);
