namespace Engine.Raylib;

/// <summary>
/// Everything the window draws is blended premultiplied: textures are converted when uploaded and
/// colours when used. Straight-alpha pictures then filter without dark fringes at their edges and the
/// picture's own alpha channel stays right, which the plain straight-alpha blend gets wrong.
/// </summary>
public static class Premultiplied
{
    /// <summary>Straight RGBA bytes to premultiplied RGBA bytes.</summary>
    public static byte[] FromStraight(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length % 4 != 0) throw new ArgumentException("RGBA data must hold four bytes per pixel", nameof(rgba));
        var result = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = Scale(rgba[i], a);
            result[i + 1] = Scale(rgba[i + 1], a);
            result[i + 2] = Scale(rgba[i + 2], a);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    /// <summary>A straight colour (components 0..1, clamped) as premultiplied bytes.</summary>
    public static Raylib_cs.Color FromStraight(Color color)
    {
        float a = Clamp01(color.a);
        return new Raylib_cs.Color(ToByte(Clamp01(color.r) * a), ToByte(Clamp01(color.g) * a), ToByte(Clamp01(color.b) * a), ToByte(a));
    }

    // Rounded division by 255 without a float per channel.
    private static byte Scale(int c, int a)
    {
        int t = c * a + 128;
        return (byte)((t + (t >> 8)) >> 8);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static byte ToByte(float v) => (byte)MathF.Round(v * 255f);
}
