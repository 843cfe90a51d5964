using Engine.Assets;
using PlumeView;
using Scripts.Views.Achievement;
using Scripts.Views.Story;

namespace Scripts.Views.Setting;

/// <summary>The settings, the achievement list and notice, and the story player.</summary>
public static class SettingViews
{
    public static void RegisterTemplates()
    {
        Register(UIPanel.SettingPanel, SettingPanelTemplate.Build);
        Register(UIPanel.AchievementPanel, AchievementTemplates.BuildList);
        Register(UIPanel.AchievementTip, AchievementTemplates.BuildTip);
        Register(UIPanel.StoryPlayerPanel, StoryPlayerPanelTemplate.Build);
    }

    private static void Register(string table, Func<Engine.SceneObject> build) =>
        TemplateRegistry.RegisterTemplate(PV_AddressabelConfig.TemplatePath(table), build);
}
