using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Views.Common;
using Scripts.Views.Look;

namespace Scripts.Views.CommonTip;

/// <summary>
/// The common dialog. Four values (title, text, picture or null, confirm action or null) show only the confirm
/// button; five (title, text, picture or null, cancel action or null, confirm action or null) show both. Each
/// button closes the dialog first, then runs its own action. The dialog is as tall as its picture and text need.
/// </summary>
public sealed class CommonTipPanel : PV_AbstractModule
{
    public Image? _img;
    public Text? _title;
    public Text? _content;
    public Button? _cancelBtn;
    public Button? _confirmBtn;
    public RectTransform? _panel;
    private Action? _cancelAction;
    private Action? _confirmAction;

    /// <summary>The space between the picture and the text.</summary>
    public float _pictureGap = 20f;

    /// <summary>Room above and below the picture and text inside the dialog's body.</summary>
    public const float BodyPadding = 48f;
    public const float MinHeight = 340f;
    public const float MaxHeight = 1040f;

    public override void OnInitView()
    {
        _cancelBtn?.OnClick.AddListener(OnClick_Cancel, SeAudio.Btn_Back);
        _confirmBtn?.OnClick.AddListener(OnClick_Confirm, SeAudio.Btn_Confirm);
    }

    public override void OnOpenView(PV_ViewData? msgData)
    {
        _cancelAction = _confirmAction = null;
        int count = msgData?.MsgCount ?? 0;
        if (msgData == null || (count != 4 && count != 5))
        {
            ViewValues.Refuse(this, UIPanel.CommonTipPanel, "4 or 5 values, got " + count);
            return;
        }
        bool shape = ViewValues.Is<string>(msgData, 0) && ViewValues.Is<string>(msgData, 1) && ViewValues.Is<Sprite>(msgData, 2)
            && ViewValues.Is<Action>(msgData, 3) && (count == 4 || ViewValues.Is<Action>(msgData, 4));
        if (!shape)
        {
            ViewValues.Refuse(this, UIPanel.CommonTipPanel, "title, text, picture and actions expected");
            return;
        }
        if (_title != null) _title.Value = msgData.GetValue<string>(0) ?? "";
        if (_content != null) _content.Value = msgData.GetValue<string>(1) ?? "";
        ShowPicture(msgData.GetValue<Sprite>(2));
        if (count == 4)
        {
            _cancelBtn?.SceneObject.SetActive(false);
            _confirmAction = msgData.GetValue<Action>(3);
        }
        else
        {
            _cancelBtn?.SceneObject.SetActive(true);
            _cancelAction = msgData.GetValue<Action>(3);
            _confirmAction = msgData.GetValue<Action>(4);
        }
        PlaceButtons(count == 5);
    }

    /// <summary>Shows the picture or none, fits the dialog to the picture and text, and stacks the two in its middle.</summary>
    private void ShowPicture(Sprite? picture)
    {
        if (_img != null)
        {
            _img.SceneObject.SetActive(picture != null);
            if (picture != null)
            {
                _img.Sprite = picture;
                _img.SetNativeSize();
            }
        }
        float pictureHeight = picture != null && _img != null ? picture.NativeSize.Y + _pictureGap : 0f;
        var contentRect = _content?.RectTransform;
        float textHeight = contentRect != null ? _content!.GetPreferredHeight(contentRect.Rect.width) : 0f;
        if (_panel != null) DialogFrame.FitBody(_panel, pictureHeight + textHeight + BodyPadding, MinHeight, MaxHeight);
        if (contentRect != null) contentRect.AnchoredPosition = new Vector2(0f, -pictureHeight / 2f);
        if (picture != null && _img?.RectTransform != null)
            _img.RectTransform.AnchoredPosition = new Vector2(0f, (textHeight + pictureHeight) / 2f - (pictureHeight - _pictureGap) / 2f);
    }

    /// <summary>One button sits in the middle; two share the row.</summary>
    private void PlaceButtons(bool both)
    {
        var confirm = _confirmBtn?.RectTransform;
        var cancel = _cancelBtn?.RectTransform;
        if (confirm == null) return;
        float half = cancel != null ? MathF.Abs(cancel.AnchoredPosition.X) : 0f;
        confirm.AnchoredPosition = new Vector2(both ? half : 0f, confirm.AnchoredPosition.Y);
    }

    private void OnClick_Cancel()
    {
        var action = _cancelAction;
        ViewConnector?.CloseView();
        action?.Invoke();
    }

    private void OnClick_Confirm()
    {
        var action = _confirmAction;
        ViewConnector?.CloseView();
        action?.Invoke();
    }

    public override void OnCloseView()
    {
        _cancelAction = _confirmAction = null;
    }
}
