namespace Engine.Assets;

/// <summary>Pixels of a decoded picture, 8-bit RGBA rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
