/*
 * Holds the names by which views are opened, closed and built: a template passes one to
 * ViewTemplate, and callers pass the same one to UIManager or a view controller. As compile-time
 * constants they are copied into the assemblies that use them, so a changed value needs those
 * rebuilt too.
 */
namespace Scripts.Views;

/// <summary>The names of the game's views; each template carries the module of the same name.</summary>
public static class UIPanel
{
    /// <summary>
    /// Opened with title, text, a sprite or null, and then the actions: confirm alone, or cancel
    /// followed by confirm.
    /// </summary>
    public const string CommonTipPanel = "CommonTipPanel";
    public const string HomePanel = "HomePanel";
    public const string WatermarksPanel = "WatermarksPanel";
    public const string GamePanel = "GamePanel";
    public const string LoadingPanel = "LoadingPanel";
    public const string WorkGamePanel = "WorkGamePanel";
    public const string WorkOverPanel = "WorkOverPanel";
    public const string FeedPanel = "FeedPanel";
    public const string StickerPanel = "StickerPanel";
    public const string StickerRafflePanel = "StickerRafflePanel";
    public const string SettingPanel = "SettingPanel";
    /// <summary>
    /// The one name here that does not end in "Panel".
    /// </summary>
    public const string AchievementTip = "AchievementTip";
    public const string AchievementPanel = "AchievementPanel";
    public const string PowerLowTipPanel = "PowerLowTipPanel";
    public const string PlayGamePanel = "PlayGamePanel";
    public const string PlayOverPanel = "PlayOverPanel";
    public const string GuidePanel = "GuidePanel";
    public const string StoryPlayerPanel = "StoryPlayerPanel";
    public const string CatInfoPanel = "CatInfoPanel";
    public const string ScreenEffectPanel = "ScreenEffectPanel";
    public const string StickerTipPanel = "StickerTipPanel";
    public const string EvolveTipPanel = "EvolveTipPanel";
    public const string RenamePanel = "RenamePanel";
    public const string PropTipPanel = "PropTipPanel";
    public const string MaskPanel = "MaskPanel";
    /// <summary>
    /// Expects an owned StickData or a RofStickerRow as its first value and refuses to open its
    /// content on anything else.
    /// </summary>
    public const string StickerCardInfoPanel = "StickerCardInfoPanel";
    public const string PlayLevelTipPanel = "PlayLevelTipPanel";
    public const string RankingPanel = "RankingPanel";
    public const string OfflineAwardPanel = "OfflineAwardPanel";
    public const string OfflineTipPanel = "OfflineTipPanel";
}
