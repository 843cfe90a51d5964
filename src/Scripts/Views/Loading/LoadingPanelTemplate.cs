using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Loading;

/// <summary>
/// The curtain: the game's pastel backdrop, warm for Play and cool for Work, dropping from the top; a full-screen
/// blocker under it; and the loading tip (the cat and a line of text) shown while the screen is covered.
/// </summary>
public static class LoadingPanelTemplate
{
    public const int Layer = CanvasGroupBuilder.TopRange - 10;
    public const string LoadingText = "正在加载…";
    public static readonly Color PlayTint = new(1f, 0.88f, 0.90f);
    public static readonly Color WorkTint = new(0.84f, 0.90f, 1f);

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.LoadingPanel, Layer, hasFocus: false);
        // Takes every press from the moment the curtain opens, before it covers anything.
        UiLook.Fill(root, "Blocker").AddComponent<NonDrawingGraphic>();
        var backdrop = ViewTemplate.LoadSprite("Texture/Background/ScreenBackground.png");
        var module = root.AddComponent<LoadingPanel>();
        module._image = Curtain(root, "PlayCurtain", backdrop, PlayTint);
        module._image2 = Curtain(root, "WorkCurtain", backdrop, WorkTint);

        var tip = UiLook.Child(root, "Tip", new Vector2(420f, 460f), new Vector2(0f, -40f));
        var cat = UiLook.Child(tip, "Cat", new Vector2(300f, 300f), new Vector2(0f, 60f)).AddComponent<Image>();
        cat.Sprite = ViewTemplate.LoadSprite("Texture/Cat/Cat_2.png");
        cat.PreserveAspect = true;
        cat.RaycastTarget = false;
        UiLook.Label(UiLook.Child(tip, "Text", new Vector2(420f, 70f), new Vector2(0f, -150f)), LoadingText, UiLook.TextSize.Heading, UiLook.Palette.Title, bold: true);
        module._tipObject = tip;
        tip.SetActive(false);
        return root;
    }

    private static CurtainImage Curtain(SceneObject root, string name, Engine.Rendering.Sprite? sprite, Color tint)
    {
        var image = UiLook.Fill(root, name).AddComponent<CurtainImage>();
        image.Sprite = sprite;
        image.Color = sprite == null ? UiLook.Palette.PanelFill : tint;
        image.RaycastTarget = false;
        return image;
    }
}
