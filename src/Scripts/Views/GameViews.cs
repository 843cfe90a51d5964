/*
 * Pairs each panel id of home and of the two games with the method that builds its view. The
 * builders are handed over as method groups, so registering builds nothing by itself.
 */
using Engine.Assets;
using PlumeView;
using Scripts.Views.Common;
using Scripts.Views.Home;

namespace Scripts.Views;

/// <summary>The game's own screens: home and its dialogs, and the two games' screens and results.</summary>
public static class GameViews
{
    public static void RegisterTemplates()
    {
        // The home dialog builders pass the same id to ViewTemplate.Dialog, so an id changed here
        // has to change there too.
        ViewTemplate.Register(
            (UIPanel.HomePanel, HomePanelTemplate.Build),
            (UIPanel.CatInfoPanel, HomeDialogTemplates.BuildCatInfo),
            (UIPanel.RenamePanel, HomeDialogTemplates.BuildRename),
            (UIPanel.EvolveTipPanel, HomeDialogTemplates.BuildEvolveTip),
            (UIPanel.PowerLowTipPanel, HomeDialogTemplates.BuildPowerLow),
            (UIPanel.PlayGamePanel, Room.RoomViewTemplates.BuildPlayHud),
            (UIPanel.PlayLevelTipPanel, Room.RoomViewTemplates.BuildLevelTip),
            (UIPanel.PlayOverPanel, Room.RoomViewTemplates.BuildPlayOver),
            (UIPanel.WorkGamePanel, Room.RoomViewTemplates.BuildWorkHud),
            (UIPanel.WorkOverPanel, Room.RoomViewTemplates.BuildWorkOver));
        // The settings screens keep their own list, reached through this call.
        Setting.SettingViews.RegisterTemplates();
    }
}
