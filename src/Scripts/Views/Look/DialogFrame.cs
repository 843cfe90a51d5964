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
        var scrim = LookKit.Fill(root, "Scrim");
        LookKit.Rounded(scrim, Palette.Scrim, 0f, raycast: true);
        var panel = LookKit.Panel(root, "Panel", size);
        var ribbon = LookKit.Child(panel, "TitleRibbon", new Vector2(size.X * 0.62f, 84f), new Vector2(0f, size.Y / 2f - 8f));
        LookKit.Rounded(LookKit.Inset(ribbon, "Shadow", 0, -6, 0, 6), Palette.PanelShadow, 42f);
        LookKit.Rounded(LookKit.Fill(ribbon, "Edge"), Palette.Confirm.Edge, 42f);
        LookKit.Rounded(LookKit.Inset(ribbon, "Face", 0, 6, 0, 0), Palette.Confirm.Face, 42f);
        LookKit.Rounded(LookKit.Inset(ribbon, "Gloss", 18, 46, 18, 8), Palette.Gloss, 20f);
        var title = LookKit.Label(LookKit.Inset(ribbon, "Title", 10, 6, 10, 0), "", TypeScale.Title, Color.White, bold: true);
        title.OutlineColor = Palette.Confirm.Edge;
        title.ShadowColor = Color.Clear;
        var body = LookKit.Inset(panel, "Content", 44, ButtonRowY + 64, 44, 66);
        return new DialogFrame(scrim, panel, title, body, size);
    }

    /// <summary>A button on the bottom row at a horizontal offset from the panel's centre.</summary>
    public Button AddButton(string name, string caption, Palette.ButtonColors colors, float x) =>
        LookKit.Button(Panel, name, caption, colors, LookKit.ButtonSize, new Vector2(x, -Size.Y / 2f + ButtonRowY + 4f));
}
