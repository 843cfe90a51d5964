/*
 * Checks loaded configuration objects against the rules that their lookups depend on.
 * GameConfigs.LoadAll calls the three public checks, passing the last cat level of the rule table
 * or a test for asset paths. Each check gathers its problems in a list instead of stopping at the
 * first, and Throw turns a non-empty list into one ConfigLoadException, so an author sees all of
 * that asset's gaps together. The private helpers add to the caller's list and prefix the member's
 * name.
 */
using System.Globalization;

namespace Scripts.Game.Data.Config.Loading;

/// <summary>
/// What the game relies on in the authored configuration, checked once at start-up so that an authoring
/// gap stops the game there, by asset name, instead of on the screen that meets it.
/// </summary>
internal static class ConfigChecks
{
    public static void CheckCatSkins(string assetName, CatSkinConfig config, int lastCatLevel)
    {
        var problems = new List<string>();
        // Levels start at 1, and a node's upper level is exclusive: nodes 1 to 5 and 6 to -1 leave
        // level 5 uncovered. A last level of 0 gives an empty range and no problem.
        var uncovered = Enumerable.Range(1, lastCatLevel).Where(level => !config.CatImgNodes.Any(n => n.Matches(level))).ToList();
        if (uncovered.Count > 0) problems.Add("no cat picture covers cat level " + Join(uncovered));
        for (int i = 0; i < config.CatImgNodes.Count; i++)
            if (config.CatImgNodes[i].Sprite == null) problems.Add("node " + Text(i) + " has no picture");
        Throw(assetName, problems);
    }

    public static void CheckEvolution(string assetName, CatEvolveConfig config, int lastCatLevel)
    {
        var problems = new List<string>();
        // The first stage must hold from level 1, since GetNodeDataByLevel returns null below it;
        // a first ConditionLevel of 3 reports levels 1, 2.
        var stages = config._nodeDataAry;
        if (stages.Length == 0) problems.Add("no evolution stage");
        else if (stages[0].ConditionLevel > 1) problems.Add("no evolution stage covers cat level " + Join(Enumerable.Range(1, stages[0].ConditionLevel - 1)));
        for (int i = 0; i < stages.Length; i++)
        {
            // Both stage lookups take the first match in list order, so levels must rise strictly;
            // of two equal levels the earlier stage would never be found.
            if (i > 0 && stages[i].ConditionLevel <= stages[i - 1].ConditionLevel)
                problems.Add("stage " + Text(i) + ": ConditionLevel " + Text(stages[i].ConditionLevel) + " is not above the stage before");
            // No cat could reach such a stage, yet it would still be offered as the next one.
            if (stages[i].ConditionLevel > lastCatLevel)
                problems.Add("stage " + Text(i) + ": ConditionLevel " + Text(stages[i].ConditionLevel) + " is above the last cat level " + Text(lastCatLevel));
            if (string.IsNullOrWhiteSpace(stages[i].EvolveName)) problems.Add("stage " + Text(i) + " has no name");
        }
        Throw(assetName, problems);
    }

    /// <param name="isAsset">whether a full asset path ("Assets/GameRes/...") names a packaged asset or a registered template.</param>
    public static void CheckConstants(string assetName, GameConstConfig config, Func<string, bool> isAsset)
    {
        var problems = new List<string>();
        CheckMissions("gameMissionConfig", config.gameMissionConfig, problems);
        CheckCubeSkin("gameCubeSkinConfig", config.gameCubeSkinConfig, isAsset, problems);
        CheckCubeSkin("playCubeSkinConfig", config.playCubeSkinConfig, isAsset, problems);
        CheckTips(config.gameTipConfig, problems);
        if (config.playerPowerLimit < 1) problems.Add("playerPowerLimit " + Text(config.playerPowerLimit) + " leaves no Work game");
        if (config.PlayModelBaseScoreUnit < 1) problems.Add("PlayModelBaseScoreUnit " + Text(config.PlayModelBaseScoreUnit) + " scores nothing");
        Throw(assetName, problems);
    }

    private static void CheckMissions(string member, MissionConfig? missions, List<string> problems)
    {
        if (missions == null || missions.WorkMissionDataList.Count == 0)
        {
            problems.Add(member + " has no mission");
            return;
        }
        var list = missions.WorkMissionDataList;
        // GetCurMission stops at the first target above the score: with targets 100, 300, 200 a
        // score of 250 would count only the 100 as reached.
        for (int i = 1; i < list.Count; i++)
            if (list[i].conditionScore <= list[i - 1].conditionScore)
                problems.Add(member + " mission " + Text(i) + ": conditionScore " + list[i].conditionScore.ToString(CultureInfo.InvariantCulture) + " is not above the mission before");
    }

    private static void CheckCubeSkin(string member, CubeSkinConfig? skin, Func<string, bool> isAsset, List<string> problems)
    {
        if (skin == null)
        {
            problems.Add(member + " is missing");
            return;
        }
        try
        {
            // Must run before the loop below: it fills missing effect names with the skin's
            // default and throws when a cube type is listed twice. It changes the live
            // configuration object, not a copy.
            skin.RefreshDic();
        }
        catch (InvalidOperationException e)
        {
            problems.Add(member + ": " + e.Message);
            return;
        }
        // Goes through the enum rather than the authored nodes, so a cube type the skin leaves out
        // is reported too.
        foreach (var type in Enum.GetValues<CubeType>())
        {
            var node = skin.GetNodeDataByCubeType(type);
            if (node == null) problems.Add(member + " has no " + type + " cube");
            else if (node.sprite == null) problems.Add(member + ": the " + type + " cube has no picture");
            if (node == null) continue;
            // Still empty here means that the skin has no default either, or that the node holds
            // an empty string, which the default does not replace.
            if (string.IsNullOrEmpty(node.effectName))
                problems.Add(member + ": the " + type + " cube has no clear effect");
            else if (!isAsset(CubeSkinConfig.EffectPath(skin._effectRootPath, node.effectName)))
                problems.Add(member + ": the " + type + " cube's clear effect '" + CubeSkinConfig.EffectPath(skin._effectRootPath, node.effectName) + "' names no pooled object");
        }
    }

    private static void CheckTips(GameTipConfig? tips, List<string> problems)
    {
        if (tips == null || tips.GameTipDataList.Count == 0)
        {
            problems.Add("gameTipConfig has no tip");
            return;
        }
        var list = tips.GameTipDataList;
        // GetGameTipData searches from the end: with conditions 5, 8, 6 a group of 8 would get the
        // tip for 6.
        for (int i = 1; i < list.Count; i++)
            if (list[i].Condition <= list[i - 1].Condition)
                problems.Add("gameTipConfig tip " + Text(i) + ": Condition " + Text(list[i].Condition) + " is not above the tip before");
    }

    private static void Throw(string assetName, List<string> problems)
    {
        if (problems.Count > 0) throw new ConfigLoadException(assetName, string.Join("; ", problems));
    }

    private static string Join(IEnumerable<int> levels) => string.Join(", ", levels.Select(Text));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
