using Commercialization.ADAggregator;
using Engine;
using Engine.Assets;
using PlumeView;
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
        Register(UIPanel.FeedPanel, FeedPanelTemplate.Build);
        Register(UIPanel.StickerPanel, StickerPanelTemplate.Build);
        Register(UIPanel.StickerCardInfoPanel, StickerCardInfoPanelTemplate.Build);
        Register(UIPanel.StickerTipPanel, StickerTipPanelTemplate.Build);
        Register(UIPanel.StickerRafflePanel, StickerRafflePanelTemplate.Build);
        Register(UIPanel.OfflineAwardPanel, OfflineAwardPanelTemplate.Build);
        Register(UIPanel.OfflineTipPanel, OfflineTipPanelTemplate.Build);
    }

    private static void Register(string table, Func<SceneObject> build) =>
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(table), build);
}
