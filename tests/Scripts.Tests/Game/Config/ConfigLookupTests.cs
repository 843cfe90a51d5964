/*
 * Checks the lookups that config objects offer once loaded, using objects built in code, so
 * neither JSON nor an engine is involved. Evolution stages, tips and cat pictures are chosen by a
 * level or group size against thresholds, and the cases sit on or beside those thresholds. The
 * rest covers what happens outside them: null, a fallback entry, a logged gap or an exception.
 */
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using TestSupport;

namespace Scripts.Tests.Game.Config;

public class ConfigLookupTests
{
    /// <summary>
    /// Stages 1, 2 and 3 start at levels 1, 4 and 8. The cases share this object and only read it.
    /// </summary>
    private static readonly CatEvolveConfig Evolve = new()
    {
        _nodeDataAry = new[] { 1, 4, 8 }.Select((l, i) => new CatEvolveConfig.NodeData { EvolveId = i + 1, ConditionLevel = l }).ToArray(),
    };

    /// <summary>
    /// A stage holds from its own level up to the next one's: level 3 is still stage 1, level 4 is
    /// already stage 2. Level 0 has no stage but does have a next one; from level 8 on there is no
    /// next.
    /// </summary>
    [Theory]
    [InlineData(0, null, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(8, 3, null)]
    [InlineData(99, 3, null)]
    public void EvolutionStagesByLevel(int level, int? stage, int? next)
    {
        Assert.Equal(stage, Evolve.GetNodeDataByLevel(level)?.EvolveId);
        Assert.Equal(next, Evolve.GetNextNodeDataByLevel(level)?.EvolveId);
    }

    /// <summary>
    /// The entry with the highest Condition not above the size wins: with 0, 5 and 8, a size of 4
    /// gives 0 and 20 gives 8.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 5)]
    [InlineData(20, 8)]
    public void TipsByGroupSize(int size, int expectedCondition)
    {
        var tips = new GameTipConfig { GameTipDataList = new[] { 0, 5, 8 }.Select(c => new GameTipData { Condition = c }).ToList() };
        Assert.Equal(expectedCondition, tips.GetGameTipData(size)!.Condition);
    }

    [Fact]
    public void ATipListStartingAboveTheSizeGivesItsLastEntryAndAnEmptyListGivesNone()
    {
        var tips = new GameTipConfig { GameTipDataList = new[] { 2, 6 }.Select(c => new GameTipData { Condition = c }).ToList() };
        // Size 1 is below both conditions, so the last entry, 6, is returned instead of null or
        // the first.
        Assert.Equal(6, tips.GetGameTipData(1)!.Condition);
        Assert.Null(new GameTipConfig().GetGameTipData(3));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void CatPictureRangesIncludeTheLowerAndExcludeTheUpperLevel(int level, bool matches)
    {
        Assert.Equal(matches, new CatSkinConfig.CatImgNode { MinConditionLevel = 3, MaxConditionLevel = 6 }.Matches(level));
        // -1 as the upper level removes the limit, so only the lower level decides.
        Assert.Equal(level >= 3, new CatSkinConfig.CatImgNode { MinConditionLevel = 3, MaxConditionLevel = -1 }.Matches(level));
    }

    [Fact]
    public void AGapInTheCatPicturesIsLoggedAndTheClosestLowerPictureStandsIn()
    {
        // The upper level is exclusive, so levels 3 and 4 have no picture of their own. Level 4
        // falls back to the first node and logs one error.
        var skins = new CatSkinConfig
        {
            CatImgNodes = { new() { MinConditionLevel = 1, MaxConditionLevel = 3 }, new() { MinConditionLevel = 5, MaxConditionLevel = -1 } },
        };
        using var log = new LogCapture();

        Assert.Same(skins.CatImgNodes[0], skins.GetCatImgNodeByLevel(4));
        Assert.Single(log.Errors);
        Assert.Same(skins.CatImgNodes[1], skins.GetCatImgNodeByLevel(9));
    }

    [Fact]
    public void CubeSkinFillsOnlyMissingEffectNamesAndRefusesATypeListedTwice()
    {
        var skin = new CubeSkinConfig
        {
            _defaultEffectName = "CubeEffect",
            _nodeDataAry = { new() { cubeType = CubeType.Red }, new() { cubeType = CubeType.Blue, effectName = "" } },
        };
        // Only a null name takes the default; an empty one is a value in its own right and stays.
        Assert.Equal("CubeEffect", skin.GetNodeDataByCubeType(CubeType.Red)!.effectName);
        Assert.Equal("", skin.GetNodeDataByCubeType(CubeType.Blue)!.effectName);
        Assert.Null(skin.GetNodeDataByCubeType(CubeType.Violet));

        skin._nodeDataAry.Add(new() { cubeType = CubeType.Red });
        // RefreshDic is called directly because it is where the entries are checked: the second
        // Red must make it throw instead of replacing the first.
        Assert.Throws<InvalidOperationException>(skin.RefreshDic);
    }

    [Fact]
    public void DefaultsSkinsQualityColoursAndBestScores()
    {
        var global = new GameGlobalConfig();
        Assert.Equal((GameChannel.Private, 99, 2, 60, false, null), (global.Channel, global.EveryDayAdLimit, global.EveryDayPowerAdLimit, global.PowerAdCD, global.IsCheckNetAsset, global.AssetRemotePath));
        var constants = new GameConstConfig { gameCubeSkinConfig = new(), playCubeSkinConfig = new() };
        Assert.Equal((5, 10, 0, 5, 50, 100, 10), (constants.PlayerPowerLimit, constants.CatLevelLimit, constants.ShopRefreshCD,
            constants.CatPlayUnitFeed, constants.PlayModelBaseScoreUnit, constants.MaxHangUpLevel, constants.MaxHangUpLevelAdCount));
        Assert.Same(constants.gameCubeSkinConfig, constants.GetCubeSkinConfig(GameModel.Work));
        Assert.Same(constants.playCubeSkinConfig, constants.GetCubeSkinConfig(GameModel.Gameplay));
        // 7 is passed as a bare number and falls to the play skin instead of throwing or giving
        // null.
        Assert.Same(constants.playCubeSkinConfig, constants.GetCubeSkinConfig((GameModel)7));

        Assert.Equal((0.75f, 0.39f, 1f), (GameConstConfig.GetQualityColor(CardQuality.SR).r, GameConstConfig.GetQualityColor(2).g, GameConstConfig.GetQualityColor(2).b));
        Assert.Throws<IndexOutOfRangeException>(() => GameConstConfig.GetQualityColor(6));

        var best = new GameHistoryData { highScore = 500 };
        // Equalling the best score is not a new record; 501 is.
        Assert.False(best.hasRefreshHistoryScore(500));
        Assert.True(best.hasRefreshHistoryScore(501));
        Assert.Equal("PalyQuickComplete", AD_SceneCode.PlayQuickComplete);
    }
}
