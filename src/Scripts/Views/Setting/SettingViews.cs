/*
 * Pairs each of four panel ids with the method that builds it and registers them in one call; a
 * further panel of this group needs its own pair here.
 */
using Engine.Assets;
using PlumeView;
using Scripts.Views.Achievement;
using Scripts.Views.Common;
using Scripts.Views.Story;

namespace Scripts.Views.Setting;

/// <summary>The settings, the achievement list and notice, and the story player.</summary>
public static class SettingViews
{
    public static void RegisterTemplates()
    {
        ViewTemplate.Register(
            (UIPanel.SettingPanel, SettingPanelTemplate.Build),
            (UIPanel.AchievementPanel, AchievementTemplates.BuildList),
            (UIPanel.AchievementTip, AchievementTemplates.BuildTip),
            (UIPanel.StoryPlayerPanel, StoryPlayerPanelTemplate.Build));
    }
}
