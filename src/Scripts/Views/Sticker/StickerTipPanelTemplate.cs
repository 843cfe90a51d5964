/*
 * Builds the buff dialog with one labelled row per entry of Rows, then hands the figures to
 * StickerTipPanel by their position. The figures start empty and get their text when the panel
 * opens.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;
using UI.UITools;

namespace Scripts.Views.Sticker;

/// <summary>The buff view: a dialog listing the four totals. The developer's ticket button is left out of it.</summary>
public static class StickerTipPanelTemplate
{
    public const string Title = "贴纸加成";
    public const string CloseText = "知道了";
    public static readonly Vector2 PanelSize = new(600f, 640f);
    /// <summary>
    /// The order is fixed by Build, which assigns figures[0] to [3] to Work score, Work award, Play
    /// score and Play award. Swapping two entries here alone would put totals under the wrong
    /// labels, and fewer than four would throw on the index.
    /// </summary>
    public static readonly (string Name, string Label)[] Rows =
    {
        ("_wordScoreBuff", "工作得分"),
        ("_wordAwardBuff", "工资"),
        ("_playScoreBuff", "互动得分"),
        ("_playAwardBuff", "成长点"),
    };

    public static SceneObject Build()
    {
        CatWorldLook.RegisterTextIcons();
        var root = ViewTemplate.Dialog(UIPanel.StickerTipPanel, PanelSize, Title, out var frame);
        var panel = root.AddComponent<StickerTipPanel>();
        var figures = new TextNumber[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            // Rows start at 110, 206, 302 and 398. Each is 80 high, so 16 stays free between them,
            // and the last ends at 478 of the dialog's 640.
            float y = 110 + i * 96;
            var row = UiLook.Panel(frame.Panel, "Row" + i, 50, y, PanelSize.X - 100, 80);
            CatWorldLook.Caption(row.SceneObject, "Label", Rows[i].Label, 24, 0, 260, 76, TextAnchor.MiddleLeft);
            var figure = CatWorldLook.Caption(row.SceneObject, Rows[i].Name, "", 260, 0, 200, 76, TextAnchor.MiddleRight, bold: true);
            figure.Color = CatWorldLook.Accent;
            // Sits on the caption's own object and gets that caption as its text, so the counting
            // number is written into the label built above.
            var number = figure.SceneObject.AddComponent<TextNumber>();
            number._IsRichText = false;
            number._NormalText = figure;
            figures[i] = number;
        }
        panel._wordScoreBuff = figures[0];
        panel._wordAwardBuff = figures[1];
        panel._playScoreBuff = figures[2];
        panel._playAwardBuff = figures[3];
        panel._closeBtn = frame.AddButton("_closeBtn", CloseText, UiLook.ConfirmButton, 0f);
        return root;
    }
}
