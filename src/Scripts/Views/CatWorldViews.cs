using Commercialization.ADAggregator;
using Engine;
using Engine.Assets;
using PlumeView;
using Scripts.Views.Common;
using Scripts.Views.Feed;
using Scripts.Views.Offline;
using Scripts.Views.Raffle;
using Scripts.Views.Sticker;

namespace Scripts.Views;

/// <summary>The screens around home: feeding, the sticker album with its card and buff views, the raffle, the time bottle.</summary>
public static class CatWorldViews
{
    /// <summary>Plays a rewarded video for a placement and answers whether it paid; the ad manager unless a test gives another.</summary>
    public static Action<string, Action<bool>> PlayVideo { get; set; } =
        static (scene, done) => ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, scene, done);

    public static void RegisterTemplates()
    {
        ViewTemplate.Register(
            (UIPanel.FeedPanel, FeedPanelTemplate.Build),
            (UIPanel.StickerPanel, StickerPanelTemplate.Build),
            (UIPanel.StickerCardInfoPanel, StickerCardInfoPanelTemplate.Build),
            (UIPanel.StickerTipPanel, StickerTipPanelTemplate.Build),
            (UIPanel.StickerRafflePanel, StickerRafflePanelTemplate.Build),
            (UIPanel.OfflineAwardPanel, OfflineAwardPanelTemplate.Build),
            (UIPanel.OfflineTipPanel, OfflineTipPanelTemplate.Build));
    }
}
