using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Views.Common;

namespace Scripts.Views.CommonTip;

/// <summary>
/// The common dialog. Four values (title, text, picture or null, confirm action or null) show only the confirm
/// button; five (title, text, picture or null, cancel action or null, confirm action or null) show both. Each
/// button closes the dialog first, then runs its own action.
/// </summary>
public sealed class CommonTipPanel : PV_AbstractModule
{
    public Image? _img;
    public Text? _title;
    public Text? _content;
    public Button? _cancelBtn;
    public Button? _confirmBtn;
    private Action? _cancelAction;
    private Action? _confirmAction;

    /// <summary>How far the text moves down to make room for a picture.</summary>
    public float _pictureGap = 20f;

    private Vector2 _contentPosition;

    public override void OnInitView()
    {
        _cancelBtn?.OnClick.AddListener(OnClick_Cancel, SeAudio.Btn_Back);
        _confirmBtn?.OnClick.AddListener(OnClick_Confirm, SeAudio.Btn_Confirm);
        if (_content?.RectTransform != null) _contentPosition = _content.RectTransform.AnchoredPosition;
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

    private void ShowPicture(Sprite? picture)
    {
        var contentRect = _content?.RectTransform;
        if (_img == null) return;
        if (picture == null)
        {
            _img.SceneObject.SetActive(false);
            if (contentRect != null) contentRect.AnchoredPosition = _contentPosition;
            return;
        }
        _img.Sprite = picture;
        _img.SetNativeSize();
        _img.SceneObject.SetActive(true);
        if (contentRect != null) contentRect.AnchoredPosition = _contentPosition - new Vector2(0f, picture.NativeSize.Y / 2f + _pictureGap);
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
