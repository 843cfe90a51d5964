/*
 * Checks the way from asset text to usable configuration: ConfigAssetReader turns JSON into config
 * objects, ConfigChecks refuses objects with gaps, and ConfigSources supplies packaged texts and
 * pictures. The early tests feed short JSON strings or hand-built objects, so they need no engine.
 * Those that touch shipped content first create a PackagedConfigFixture, which opens the packaged
 * content that the later reads depend on. Failures are expected as ConfigLoadException carrying
 * the asset's name, with wording that these tests partly fix.
 */
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.Data.Config.Loading;
using Scripts.Rof;

namespace Scripts.Tests.Game.Config;

public class ConfigAssetTests
{
    /// <summary>
    /// The picture loader throws, so a text read through this helper fails its test if it asks for
    /// any picture.
    /// </summary>
    private static T Read<T>(string json) where T : class =>
        ConfigAssetReader.Read<T>("Test.asset", json, path => throw new InvalidOperationException("no picture expected: " + path));

    [Fact]
    public void MembersLeftOutKeepTheClassDefaults()
    {
        var settings = Read<GameGlobalConfig>("{\"ClientBuildID\":3,\"IsMandatory\":true}");
        // Only the first two values come from the text; the other five must survive from the class
        // itself, including the null path.
        Assert.Equal((3, true, GameChannel.Private, 99, 2, 60, (string?)null),
            (settings.ClientBuildID, settings.IsMandatory, settings.Channel, settings.EveryDayAdLimit, settings.EveryDayPowerAdLimit, settings.PowerAdCD, settings.AssetRemotePath));

        // Enums are written as an object with value__, so 3 is Blue and 1 is Green. Blue has no
        // effectName and takes the default "Pop", while Green's empty string counts as given and
        // is kept.
        var constants = Read<GameConstConfig>("{\"playerPowerLimit\":7,\"gameCubeSkinConfig\":{\"_defaultEffectName\":\"Pop\",\"_nodeDataAry\":[{\"cubeType\":{\"value__\":3}},{\"cubeType\":{\"value__\":1},\"effectName\":\"\"}]}}");
        // Only 7 comes from the text; a fresh GameConstConfig has 5 there.
        Assert.Equal((7, 10, 0, 5, 50, 100, 10), (constants.PlayerPowerLimit, constants.CatLevelLimit, constants.ShopRefreshCD,
            constants.CatPlayUnitFeed, constants.PlayModelBaseScoreUnit, constants.MaxHangUpLevel, constants.MaxHangUpLevelAdCount));
        var skin = constants.gameCubeSkinConfig!;
        Assert.Equal("Pop", skin.GetNodeDataByCubeType(CubeType.Blue)!.effectName);
        Assert.Equal("", skin.GetNodeDataByCubeType(CubeType.Green)!.effectName);
        Assert.Equal(Engine.Color.White, skin.GetNodeDataByCubeType(CubeType.Blue)!.overrideColor);
        Assert.Null(constants.playCubeSkinConfig);

        var node = Read<CatSkinConfig>("{\"CatImgNodes\":[{\"MinConditionLevel\":2}]}").CatImgNodes.Single();
        // -1 leaves the level range open at the top, and a scale left out must be one, not the
        // zero vector.
        Assert.Equal((-1, global::System.Numerics.Vector3.One), (node.MaxConditionLevel, node.Scale));
    }

    [Fact]
    public void PicturesAreLoadedByPathAndANodeHoldingOnlyAPictureStillReads()
    {
        var asked = new List<string>();
        var picture = Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture(4, 2, "Tip"));
        // The three nodes cover a missing Sprite, a real path and an empty path. Only the real
        // path may reach the loader, and the other two read as null without dropping their nodes.
        var tips = ConfigAssetReader.Read<GameTipConfig>("Tips.asset",
            "{\"GameTipDataList\":[{\"Condition\":0},{\"Sprite\":\"Texture/EliminateTip/Tip_Good.png\"},{\"Sprite\":\"\",\"Condition\":9}]}",
            path => { asked.Add(path); return picture; });

        Assert.Equal(new[] { "Texture/EliminateTip/Tip_Good.png" }, asked);
        Assert.Equal(3, tips.GameTipDataList.Count);
        Assert.Equal(new[] { false, true, false }, tips.GameTipDataList.Select(t => t.Sprite != null));
        Assert.Same(picture, tips.GameTipDataList[1].Sprite);
    }

    /// <summary>
    /// The first text is refused only for its trailing newline, as the object before it is well
    /// formed. "{}" is refused as empty instead of quietly giving all defaults. The last one is
    /// valid JSON whose value has the wrong type.
    /// </summary>
    public static TheoryData<string, string> BrokenTexts() => new()
    {
        { "{\"playerPowerLimit\":5}\n", "not a JSON object" },
        { "{}", "empty" },
        { "[1,2]", "not a JSON object" },
        { "{\"playerPowerLimit\":\"many\"}", "does not fit GameConstConfig" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void AnUnreadableAssetFailsWithItsName(string json, string problem)
    {
        var e = Assert.Throws<ConfigLoadException>(() => ConfigAssetReader.Read<GameConstConfig>("Config/GameConstConfig.asset", json, _ => null!));
        Assert.Equal("Config/GameConstConfig.asset", e.AssetName);
        Assert.StartsWith("Config/GameConstConfig.asset: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void TheSettingsTextsNeverCarryTheLoginFields()
    {
        // The fields must be readable as properties while ToString leaves them out, so printing
        // the settings does not reveal them.
        var settings = Read<GameGlobalConfig>("{\"TapClientId\":\"client-7788\",\"TapToken\":\"token-9911\",\"TapUrl\":\"https://login.example\"}");
        Assert.Equal("token-9911", settings.TapToken);
        Assert.DoesNotContain("7788", settings.ToString());
        Assert.DoesNotContain("9911", settings.ToString());
        Assert.DoesNotContain("login.example", settings.ToString());

        // The bad PowerAdCD makes the read fail with a login field in the same text. ToString on
        // the exception also covers inner exceptions, so their messages must not quote the text
        // either.
        var e = Assert.Throws<ConfigLoadException>(() => Read<GameGlobalConfig>("{\"TapToken\":\"token-9911\",\"PowerAdCD\":\"soon\"}"));
        Assert.DoesNotContain("9911", e.ToString());
    }

    [Fact]
    public void CatPicturesAndStagesThatLeaveALevelUncoveredAreNamed()
    {
        // The upper level is exclusive: the nodes cover 1 to 4 and 7 to 8, which leaves 5, 6, 9
        // and 10 of ten levels. With 4 as the last level, the same nodes pass.
        var skins = new CatSkinConfig
        {
            CatImgNodes = { new() { MinConditionLevel = 1, MaxConditionLevel = 5, Sprite = Picture() }, new() { MinConditionLevel = 7, MaxConditionLevel = 9, Sprite = Picture() } },
        };
        var e = Assert.Throws<ConfigLoadException>(() => ConfigChecks.CheckCatSkins(GameConfigs.CatSkinAsset, skins, 10));
        Assert.Equal(GameConfigs.CatSkinAsset + ": no cat picture covers cat level 5, 6, 9, 10", e.Message);
        ConfigChecks.CheckCatSkins(GameConfigs.CatSkinAsset, skins, 4);

        // One list breaks three rules: it starts at 3, repeats 6 and ends at 12, above level 10.
        // Stages are counted from 0, so the second 6 is stage 2. All three problems must appear in
        // one message.
        var stages = new CatEvolveConfig { _nodeDataAry = new[] { 3, 6, 6, 12 }.Select(l => new CatEvolveConfig.NodeData { EvolveName = "猫", ConditionLevel = l }).ToArray() };
        e = Assert.Throws<ConfigLoadException>(() => ConfigChecks.CheckEvolution(GameConfigs.CatEvolveAsset, stages, 10));
        Assert.StartsWith(GameConfigs.CatEvolveAsset + ": no evolution stage covers cat level 1, 2", e.Message);
        Assert.Contains("stage 2: ConditionLevel 6 is not above the stage before", e.Message);
        Assert.Contains("stage 3: ConditionLevel 12 is above the last cat level 10", e.Message);
    }

    [Fact]
    public void ConstantsWithoutASkinCubeLadderOrTipsAreNamed()
    {
        // playCubeSkinConfig and gameTipConfig are left null, the mission config is empty and the
        // skin holds Red alone. The predicate accepts every asset path, so effect names add no
        // problem of their own.
        var constants = new GameConstConfig
        {
            gameMissionConfig = new MissionConfig(),
            gameCubeSkinConfig = new CubeSkinConfig { _nodeDataAry = { new() { cubeType = CubeType.Red, sprite = Picture() } } },
        };
        var e = Assert.Throws<ConfigLoadException>(() => ConfigChecks.CheckConstants(GameConfigs.GameConstAsset, constants, _ => true));
        Assert.Equal(GameConfigs.GameConstAsset, e.AssetName);
        foreach (var problem in new[] { "gameMissionConfig has no mission", "gameCubeSkinConfig has no Violet cube", "playCubeSkinConfig is missing", "gameTipConfig has no tip" })
            Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void TheShippedAssetsLoadAndCoverEveryCatLevel()
    {
        // Must come before LoadAll, which reads from the packaged content that the fixture opens.
        using var fixture = new PackagedConfigFixture();

        GameConfigs.LoadAll();

        var settings = GameGlobalConfig.Instance;
        Assert.Equal((GameChannel.Private, false, ""), (settings.Channel, settings.IsCheckNetAsset, settings.AssetRemotePath));
        // The shipped settings must carry empty login fields, not missing ones: null would fail
        // here.
        Assert.All(new[] { settings.TapClientId, settings.TapToken, settings.TapUrl, settings.TapAppUrl }, field => Assert.Equal("", field));

        var ads = GameConfigs.AdConfig;
        Assert.Equal(("ToponAdConfig", "", ""), (ads.ConfigName, ads.Key, ads.Key2));
        Assert.All(new[] { ads.BaseAwardAdKeyValue, ads.BaseInteractionAdKeyValue, ads.BaseSplashAdKeyValue }, placement => Assert.NotEqual("", placement.value));

        // The level ids come from the rule table, not from the configs, so a level added there
        // without a picture or a stage icon fails this test.
        var levels = RofManagerConfig.Instance!.RofCatInfoTable.GetAllIds();
        Assert.Equal(30, levels.Count);
        foreach (var level in levels)
        {
            Assert.NotNull(CatSkinConfig.Instance.GetCatImgNodeByLevel(level)!.Sprite);
            Assert.NotNull(CatEvolveConfig.Instance.GetNodeDataByLevel(level)!.Icon);
        }
        // Relies on the last id being the highest level, where no further stage follows.
        Assert.Null(CatEvolveConfig.Instance.GetNextNodeDataByLevel(levels[^1]));

        var constants = GameConstConfig.Instance;
        Assert.Equal("Cube_Violet", constants.GetCubeSkinConfig(GameModel.Work)!.GetNodeDataByCubeType(CubeType.Violet)!.sprite!.Name);
        // A group of 2 gets no tip picture, whereas 30 gets one.
        Assert.Null(constants.GetEliminateTipSprite(2));
        Assert.NotNull(constants.GetEliminateTipSprite(30));
        Assert.Same(constants, GameConstConfig.Instance);
    }

    [Fact]
    public void AMissingAssetOrPictureFailsWithItsName()
    {
        using var fixture = new PackagedConfigFixture();

        var e = Assert.Throws<ConfigLoadException>(() => ConfigSources.ReadGameAsset("Config/Game/CatHatConfig.asset"));
        // The message gives both the short asset name and the full packaged path, which adds
        // Assets/GameRes/ in front.
        Assert.Equal("Config/Game/CatHatConfig.asset: missing from the packaged content (Assets/GameRes/Config/Game/CatHatConfig.asset)", e.Message);
        e = Assert.Throws<ConfigLoadException>(() => ConfigSources.ReadAlwaysAsset("Config/Nothing.asset"));
        Assert.Equal("Config/Nothing.asset", e.AssetName);

        // Pictures is given the asset's name up front, so a missing picture is reported against
        // the asset that refers to it, not just by its own path.
        e = Assert.Throws<ConfigLoadException>(() => ConfigAssetReader.Read<CatSkinConfig>(GameConfigs.CatSkinAsset,
            "{\"CatImgNodes\":[{\"Sprite\":\"Texture/Cat/Cat_99.png\"}]}", ConfigSources.Pictures(GameConfigs.CatSkinAsset)));
        Assert.Equal(GameConfigs.CatSkinAsset + ": the picture 'Texture/Cat/Cat_99.png' is not in the packaged content", e.Message);
    }

    [Fact]
    public void TheShippedClearEffectIsARealPooledTemplateAndAnEffectNamingNothingFailsTheStart()
    {
        using var fixture = new PackagedConfigFixture();
        var skin = GameConstConfig.Instance.GetCubeSkinConfig(GameModel.Work)!;
        var path = CubeSkinConfig.EffectPath(skin._effectRootPath, skin.GetNodeDataByCubeType(CubeType.Red)!.effectName!);
        Assert.Equal(Scripts.Game.Component.CubeClearEffectTemplate.AssetPath, path);
        // The cast gives null if the path holds anything but a SceneObject, and the next line then
        // throws. The pool component must be present for the effect to count as pooled.
        var template = Common.Asset.Assets.LoadAsset(path, typeof(Engine.SceneObject))!.asset as Engine.SceneObject;
        Assert.NotNull(template!.GetComponent<Common.GamePool.GamePoolAbstract>());

        // Edits the skin object held by GameConstConfig.Instance, which is why the check below,
        // given that instance, sees the change.
        skin.GetNodeDataByCubeType(CubeType.Blue)!.effectName = "CubeSplashEffect";
        var e = Assert.Throws<ConfigLoadException>(() => ConfigChecks.CheckConstants(GameConfigs.GameConstAsset, GameConstConfig.Instance, ConfigSources.IsAsset));

        Assert.Equal(GameConfigs.GameConstAsset, e.AssetName);
        Assert.Contains("gameCubeSkinConfig: the Blue cube's clear effect 'Assets/GameRes/GamePool/Effect/CubeClear/CubeSplashEffect" +
                        Engine.Assets.TemplateRegistry.TemplateExtension + "' names no pooled object", e.Message);
        // Red keeps its valid effect, so the message must name only the cube at fault.
        Assert.DoesNotContain("Red", e.Message);
    }

    /// <summary>
    /// A tiny picture for tests that only need Sprite to be set.
    /// </summary>
    private static Engine.Rendering.Sprite Picture() => Engine.Rendering.Sprite.Create(new Engine.Rendering.Texture(2, 2));
}
