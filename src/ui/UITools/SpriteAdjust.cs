/*
 * Sizes an Image's rectangle so that one side has a chosen length and the other keeps the sprite's
 * aspect ratio. The SetAdjust overloads end in the three-argument one, which stores axis and
 * length, then calls SetImage to measure the sprite before OnAdjust reads _nativeSize. OnRefresh
 * repeats those two steps with the stored settings, also on enabling when _onAutoAdjust is set.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace UI.UITools;

/// <summary>Fits an image to a fixed width (or height) with the other side following the sprite's shape.</summary>
public class SpriteAdjust : Behaviour
{
    public bool _referenceHAxis;
    public int _customSize_X;
    public int _customSize_Y;
    public bool _onAutoAdjust;

    private Image? _image;
    private Vector2 _nativeSize;

    public Image? ImageComponent => _image.Exists() ? _image : _image = GetComponent<Image>();

    public void SetAdjust(Sprite? sprite, bool referenceHAxis, int customSize)
    {
        _referenceHAxis = referenceHAxis;
        if (referenceHAxis) _customSize_X = customSize;
        else _customSize_Y = customSize;
        SetImage(sprite);
        OnAdjust();
    }

    public void SetAdjust(Sprite? sprite, bool referenceHAxis) =>
        SetAdjust(sprite, referenceHAxis, referenceHAxis ? _customSize_X : _customSize_Y);

    public void SetAdjust(Sprite? sprite, int customSize) => SetAdjust(sprite, _referenceHAxis, customSize);

    public void SetAdjust(Sprite? sprite) => SetAdjust(sprite, _referenceHAxis);

    public void OnRefresh()
    {
        if (ImageComponent == null) return;
        SetImage(null);
        OnAdjust();
    }

    protected override void OnEnable()
    {
        if (_onAutoAdjust) OnRefresh();
    }

    private void SetImage(Sprite? sprite)
    {
        var image = ImageComponent;
        if (image == null) return;
        // Null keeps the picture already on the image and only measures it again, which OnRefresh
        // relies on.
        if (sprite != null) image.Sprite = sprite;
        var shown = image.Sprite;
        _nativeSize = shown == null ? Vector2.Zero : shown.Rect.Size / shown.PixelsPerUnit;
    }

    private void OnAdjust()
    {
        var rt = ImageComponent?.RectTransform;
        // Without a picture there is no shape to follow: the size stays.
        if (rt == null || _nativeSize.X == 0f || _nativeSize.Y == 0f) return;
        float w, h;
        if (_referenceHAxis)
        {
            w = _customSize_X;
            // A 200 by 100 sprite at width 50 gets height 100 / 200 * 50 = 25; a fraction is cut
            // off, not rounded.
            h = ToInt(_nativeSize.Y / _nativeSize.X * w);
        }
        else
        {
            h = _customSize_Y;
            w = ToInt(_nativeSize.X / _nativeSize.Y * h);
        }
        rt.SizeDelta = new Vector2(w, h);
        ImageComponent!.SetVerticesDirty();
    }

    private static int ToInt(float v) => float.IsFinite(v) ? (int)v : int.MinValue;
}
