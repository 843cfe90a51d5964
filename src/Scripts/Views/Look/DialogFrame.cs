using System.Numerics;
using Engine;
using Engine.UI;

namespace Scripts.Views.Look;

/// <summary>
/// The frame every dialog sits in: a scrim over the screen that takes the pointer, a cream panel with its title on
/// a ribbon, a body area and a row of buttons along the bottom.
/// </summary>
public sealed class DialogFrame
{
    public const float ButtonRowY = 70f;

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
        var ribbon = UiLook.Child(panel, "TitleRibbon", new Vector2(size.X * 0.62f, 84f), new Vector2(0f, size.Y / 2f - 8f));
        var face = ribbon.AddComponent<Image>();
        face.Sprite = UiLook.ButtonSprite(UiLook.ConfirmButton);
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        var title = UiLook.Label(UiLook.Inset(ribbon, "Title", 10, 10, 10, 0), "", UiLook.TextSize.Heading, Color.White, bold: true);
        title.OutlineColor = UiLook.Palette.PinkEdge;
        title.ShadowColor = Color.Clear;
        var body = UiLook.Inset(panel, "Content", 44, ButtonRowY + 64, 44, 66);
        return new DialogFrame(scrim, panel, title, body, size);
    }

    /// <summary>A button on the bottom row at a horizontal offset from the panel's centre.</summary>
    public Button AddButton(string name, string caption, string colour, float x) =>
        UiLook.PillButton(Panel, name, caption, colour, UiLook.ButtonSize, new Vector2(x, -Size.Y / 2f + ButtonRowY + 4f));
}
