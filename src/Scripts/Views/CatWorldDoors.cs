/*
 * Builds home's row of three buttons and connects them to the feeding, sticker and time bottle
 * screens. Add creates the buttons and stores them in a CatWorldDoorsModule on the same scene
 * object, and the module's OnInitView attaches the clicks. The fields must therefore be filled
 * before OnInitView runs, because a null button is skipped without a listener.
 */
using Engine;
using Engine.UI;
using PlumeView;
using Scripts.Game.Audio;
using Scripts.Views.Look;
using UI;

namespace Scripts.Views;

/// <summary>The row of buttons on home that leads to feeding, the sticker album and the time bottle.</summary>
public static class CatWorldDoors
{
    public const string FeedText = "喂食";
    public const string StickerText = "贴纸";
    public const string BottleText = "时光瓶";
    public const float RowY = 1010f;

    public static void Add(SceneObject home)
    {
        // Centres the row: three 200-wide buttons and two gaps of 20 take 640, and half of the
        // remaining width is the left margin. The buttons start at x, x + 220 and x + 440.
        float width = 200f, gap = 20f, x = (CatWorldLook.ScreenWidth - 3 * width - 2 * gap) / 2f;
        var module = home.AddComponent<CatWorldDoorsModule>();
        module._feedBtn = CatWorldLook.Button(home, "FeedBtn", FeedText, CatWorldLook.RewardButtonColour, x, RowY, width, 96f);
        module._stickerBtn = CatWorldLook.Button(home, "StickerBtn", StickerText, CatWorldLook.ActionButtonColour, x + width + gap, RowY, width, 96f);
        module._bottleBtn = CatWorldLook.Button(home, "BottleBtn", BottleText, CatWorldLook.BackButtonColour, x + 2 * (width + gap), RowY, width, 96f);
    }
}

/// <summary>Wires home's buttons to the screens around it.</summary>
public sealed class CatWorldDoorsModule : PV_AbstractModule
{
    public Button? _feedBtn;
    public Button? _stickerBtn;
    public Button? _bottleBtn;

    public override void OnInitView()
    {
        _feedBtn?.OnClick.AddListener(() => UIManager.Instance.OpenView(UIPanel.FeedPanel), SeAudio.Btn_Click);
        // Only this door closes home before opening its screen.
        _stickerBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.CloseView(UIPanel.HomePanel);
            UIManager.Instance.OpenView(UIPanel.StickerPanel);
        }, SeAudio.Btn_Click);
        _bottleBtn?.OnClick.AddListener(() => UIManager.Instance.OpenView(UIPanel.OfflineAwardPanel), SeAudio.Btn_Click);
    }
}
