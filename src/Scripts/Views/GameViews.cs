using Engine.Assets;
using PlumeView;
using Scripts.Views.Home;

namespace Scripts.Views;

/// <summary>The game's own screens: home and its dialogs, and the two games' screens and results.</summary>
public static class GameViews
{
    public static void RegisterTemplates()
    {
        Register(UIPanel.HomePanel, HomePanelTemplate.Build);
        Register(UIPanel.CatInfoPanel, HomeDialogTemplates.BuildCatInfo);
        Register(UIPanel.RenamePanel, HomeDialogTemplates.BuildRename);
        Register(UIPanel.EvolveTipPanel, HomeDialogTemplates.BuildEvolveTip);
        Register(UIPanel.PowerLowTipPanel, HomeDialogTemplates.BuildPowerLow);
        Register(UIPanel.PlayGamePanel, Room.RoomViewTemplates.BuildPlayHud);
        Register(UIPanel.PlayLevelTipPanel, Room.RoomViewTemplates.BuildLevelTip);
        Register(UIPanel.PlayOverPanel, Room.RoomViewTemplates.BuildPlayOver);
        Register(UIPanel.WorkGamePanel, Room.RoomViewTemplates.BuildWorkHud);
        Register(UIPanel.WorkOverPanel, Room.RoomViewTemplates.BuildWorkOver);
        Setting.SettingViews.RegisterTemplates();
    }

    private static void Register(string table, Func<Engine.SceneObject> build) =>
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(table), build);
}
