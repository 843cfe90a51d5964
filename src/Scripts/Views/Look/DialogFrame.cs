using System.Numerics;
using Engine;
using Engine.UI;

namespace Scripts.Views.Look;

/// <summary>
/// The frame every dialog sits in: a scrim over the screen that takes the pointer, a cream panel with its title on
/// a ribbon, a body area and a row of buttons along the bottom. The ribbon hangs from the panel's top edge and the
/// buttons stand on its bottom edge, so a dialog can be made as tall as its content.
/// </summary>
public sealed class DialogFrame
{
    public const float ButtonRowY = 70f;
    public const float BodyTop = 66f;
    public const float BodyBottom = ButtonRowY + 64f;

    public SceneObject Scrim { get; }
    public SceneObject Panel { get; }
    public Text Title { get; }
    public SceneObject Body { get; }
    public Vector2 Size { get; }

    private DialogFrame(SceneObject scrim, SceneObject panel, Text title, SceneObject body, Vector2 size)
    {
        Scrim = scrim;
        Panel = panel;
        Title = title;
        Body = body;
        Size = size;
    }

    public static DialogFrame Build(SceneObject root, Vector2 size)
    {
        var scrim = UiLook.Fill(root, "Scrim");
        UiLook.Rounded(scrim, UiLook.Palette.Scrim, 0f, raycast: true);
        var panel = UiLook.Panel(root, "Panel", size);
        var ribbon = UiLook.Child(panel, "TitleRibbon", new Vector2(size.X * 0.62f, 84f), new Vector2(0f, -8f));
        ribbon.RectTransform!.AnchorMin = ribbon.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        var face = ribbon.AddComponent<Image>();
        face.Sprite = UiLook.ButtonSprite(UiLook.ConfirmButton);
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        var title = UiLook.Label(UiLook.Inset(ribbon, "Title", 10, 10, 10, 0), "", UiLook.TextSize.Heading, Color.White, bold: true);
        title.OutlineColor = UiLook.Palette.PinkEdge;
        title.ShadowColor = Color.Clear;
        var body = UiLook.Inset(panel, "Content", 44, BodyBottom, 44, BodyTop);
        return new DialogFrame(scrim, panel, title, body, size);
    }

    /// <summary>A button on the bottom row at a horizontal offset from the panel's centre.</summary>
    public Button AddButton(string name, string caption, string colour, float x)
    {
        var button = UiLook.PillButton(Panel, name, caption, colour, UiLook.ButtonSize, new Vector2(x, ButtonRowY + 4f));
        button.RectTransform!.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        return button;
    }

    /// <summary>
    /// Makes a dialog's panel as tall as a body of <paramref name="bodyHeight"/> needs, within the given bounds. It takes
    /// the panel rather than the frame, since a view keeps its own copy of the panel, not of this builder.
    /// </summary>
    public static void FitBody(RectTransform panel, float bodyHeight, float minHeight, float maxHeight)
    {
        float height = Math.Clamp(bodyHeight + BodyTop + BodyBottom, minHeight, Math.Max(minHeight, maxHeight));
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
    }
}
