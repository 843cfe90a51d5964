using Engine;
using Engine.Assets;
using PlumeView;
using Scripts.Views.Feed;
using Scripts.Views.Sticker;

namespace Scripts.Views;

/// <summary>The screens around home: feeding, the sticker album with its card and buff views, the raffle, the time bottle.</summary>
public static class CatWorldViews
{
    public static void RegisterTemplates()
    {
        Register(UIPanel.FeedPanel, FeedPanelTemplate.Build);
        Register(UIPanel.StickerPanel, StickerPanelTemplate.Build);
        Register(UIPanel.StickerCardInfoPanel, StickerCardInfoPanelTemplate.Build);
        Register(UIPanel.StickerTipPanel, StickerTipPanelTemplate.Build);
    }

    private static void Register(string table, Func<SceneObject> build) =>
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(table), build);
}
