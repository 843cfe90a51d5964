/*
 * Builds the scene tree of the common dialog and hands its parts to a CommonTipPanel, which fills
 * them on each open. The sizes and positions set here are starting values: the panel's open step
 * fits the height, stacks picture and text and moves the confirm button.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Scripts.System.Camera;
using Scripts.Views.Common;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views.CommonTip;

/// <summary>The dialog: the common dialog frame with a picture slot, the text, and cancel and confirm buttons.</summary>
public static class CommonTipPanelTemplate
{
    public const string CancelCaption = "取消";
    public const string ConfirmCaption = "确定";
    public static readonly Vector2 PanelSize = new(620f, 560f);
    public const float ButtonSpread = 150f;

    public static SceneObject Build()
    {
        var root = ViewTemplate.Root(UIPanel.CommonTipPanel, CanvasGroupBuilder.PopRange, hasFocus: true);
        var frame = DialogFrame.Build(root, PanelSize);
        var module = root.AddComponent<CommonTipPanel>();
        module._title = frame.Title;
        // CommonTipPanel resizes this rectangle to its content, between its MinHeight and
        // MaxHeight.
        module._panel = frame.Panel.RectTransform;

        var picture = UiLook.Child(frame.Body, "Picture", new Vector2(160f, 160f), new Vector2(0f, 60f));
        module._img = picture.AddComponent<Image>();
        module._img.RaycastTarget = false;
        module._img.PreserveAspect = true;
        // Stays hidden until a dialog is opened with a picture.
        picture.SetActive(false);

        var content = UiLook.Label(UiLook.Fill(frame.Body, "Text"), "", UiLook.TextSize.Body, UiLook.Palette.Body);
        // Wrapping makes the text's height depend on its width, which CommonTipPanel measures to
        // fit the dialog.
        content.HorizontalOverflow = HorizontalWrapMode.Wrap;
        content.LineSpacing = 1.15f;
        content.RichText = true;
        UiLook.OnCream(content);
        module._content = content;

        // The cancel button's distance from the middle also places confirm: CommonTipPanel reads
        // it as 150 and uses +150 for two buttons, 0 for one.
        module._cancelBtn = frame.AddButton("Cancel", CancelCaption, UiLook.CancelButton, -ButtonSpread);
        module._confirmBtn = frame.AddButton("Confirm", ConfirmCaption, UiLook.ConfirmButton, ButtonSpread);
        root.AddComponent<CommonAudioModule>();
        // The game behind a dialog goes soft and grey, so the dialog reads first.
        root.AddComponent<CommonBlurEffectTable>().BlurEffectType = BlurEffectType.Blur | BlurEffectType.Gray;
        return root;
    }
}
