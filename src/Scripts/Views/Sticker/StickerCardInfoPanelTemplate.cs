using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.Sticker;

/// <summary>The card information view: a dialog with the card large, its name and its buff lines.</summary>
public static class StickerCardInfoPanelTemplate
{
    public const string BackText = "返回";
    public const string NoBuffText = "";
    public static readonly Vector2 PanelSize = new(640f, 900f);

    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Root(UIPanel.StickerCardInfoPanel, CanvasGroupBuilder.PopRange, hasFocus: true);
        var frame = DialogFrame.Build(root, PanelSize);
        var panel = root.AddComponent<StickerCardInfoPanel>();
        panel._title = frame.Title;
        var card = CatWorldLook.Card(frame.Panel, "Card", (PanelSize.X - CatWorldLook.CardWidth * 1.35f) / 2f, 80, 1.35f);
        panel._cardDraw = card.Draw;
        panel._cardEffectNodes = card.Effects.ToArray();
        panel._multiGraphicControl = card.Tint;
        panel._face = card.Face;
        card.Name.SceneObject.SetActive(false);
        // Small enough that the longest buff line, figures and all, stays on one line of the panel.
        var content = CatWorldLook.Caption(frame.Panel, "_content", NoBuffText, 40, 500, PanelSize.X - 80, 250, TextAnchor.UpperLeft);
        content.FontSize = UiLook.TextSize.Small;
        content.LineSpacing = 1.4f;
        panel._content = UiLook.OnCream(content);
        panel._backBtn = frame.AddButton("_backBtn", BackText, UiLook.CancelButton, 0f);
        return root;
    }
}
