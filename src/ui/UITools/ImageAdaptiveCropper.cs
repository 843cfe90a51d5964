using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace UI.UITools;

/// <summary>
/// Shows a picture in an image of any shape: either cut to the image's aspect ratio (centred), or with
/// the image resized to cover an area at the picture's aspect ratio.
/// </summary>
public class ImageAdaptiveCropper : Behaviour
{
    private Image? _image;
    private RectTransform? _rectTransform;
    private Texture? _texture2D;

    public Image? Image => _image.Exists() ? _image : _image = GetComponent<Image>();
    public new RectTransform? RectTransform => _rectTransform ??= Image?.RectTransform;

    /// <summary>The last cut.</summary>
    public Texture? Texture2D => _texture2D;

    public void SetTexture(Sprite? picture)
    {
        if (Image != null) Image.Sprite = picture;
    }

    public void SetTextureAndAdjust(Sprite? picture) => SetTexture(picture);

    /// <summary>Cuts the texture to the image's aspect ratio, centred, and shows the cut.</summary>
    public void SetAdjustTexture(Texture? texture)
    {
        var rt = RectTransform;
        if (texture == null || texture.IsReleased || rt == null || Image == null) return;
        float w = MathF.Abs(rt.Rect.width), h = MathF.Abs(rt.Rect.height);
        if (w == 0f || h == 0f) return;
        int tw = texture.Width, th = texture.Height;
        float a = w / h, b = (float)tw / th;
        float cutW, cutH;
        if (a <= b) { cutH = th; cutW = a * th; }
        else { cutW = tw; cutH = tw / a; }
        cutW = MathF.Min(cutW, tw);
        cutH = MathF.Min(cutH, th);
        int x0 = (int)MathF.Floor((tw - cutW) / 2f), y0 = (int)MathF.Floor((th - cutH) / 2f);
        int cw = Math.Min((int)MathF.Ceiling(cutW), tw - x0), ch = Math.Min((int)MathF.Ceiling(cutH), th - y0);

        var cut = new Texture(cw, ch, texture.Name + " cut");
        for (int j = 0; j < ch; j++)
            for (int i = 0; i < cw; i++)
                cut.SetPixel(i, j, texture.GetPixel(x0 + i, y0 + j));
        cut.Apply();

        // The image takes its own reference through the sprite; the previous cut is given back.
        Image.Sprite = Sprite.Create(cut, new Vector2(0.5f, 0.5f));
        _texture2D?.Dispose();
        _texture2D = cut;
    }

    /// <summary>Sizes the image to cover <paramref name="size"/> at the cut's aspect ratio, centred on its anchor.</summary>
    public void AdjustImage(Vector2 size)
    {
        var rt = RectTransform;
        if (size.X == 0f || size.Y == 0f || rt == null) return;
        // Nothing to take the aspect ratio from before a picture was cut.
        if (_texture2D == null || _texture2D.IsReleased) return;
        float w = MathF.Abs(size.X), h = MathF.Abs(size.Y);
        float r = (float)_texture2D.Width / _texture2D.Height;
        if (w / h <= r) w = h * r;
        else h = w / r;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        _texture2D?.Dispose();
        _texture2D = null;
    }
}
