/*
 * Holds the constants and nested mission, cube skin and tip settings that ConfigAssetReader fills
 * from one asset; a member the asset leaves out keeps the initial value given here. Instance loads
 * the object once through GameConfigs, and ConfigChecks.CheckConstants tests it at start-up. The
 * lookups then choose a skin by mode or pass a group size on to the tip list.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Data.Config;

/// <summary>The game's constants and the mission, skin and tip configurations ("Config/GameConstConfig.asset").</summary>
public class GameConstConfig
{
    /// <summary>
    /// Indexed by the number of CardQuality: N takes entry 0 and SP entry 5, so a new quality needs
    /// its colour at the same position.
    /// </summary>
    private static readonly Color[] QualityColors =
    {
        new(1f, 1f, 1f, 1f),
        new(0.6f, 0.76f, 1f, 1f),
        new(0.75f, 0.39f, 1f, 1f),
        new(1f, 0.38f, 0.16f, 1f),
        new(0.82f, 1f, 0.17f, 1f),
        new(1f, 0.05f, 0.37f, 1f),
    };

    public MissionConfig? gameMissionConfig;
    public MissionConfig? playMissionConfig;
    public CubeSkinConfig? gameCubeSkinConfig;
    public CubeSkinConfig? playCubeSkinConfig;
    public GameTipConfig? gameTipConfig;
    public int playerPowerLimit = 5;
    public int CatLevelLimit = 10;
    public int ShopRefreshCD;
    public int CatPlayUnitFeed = 5;
    public int PlayModelBaseScoreUnit = 50;
    public int MaxHangUpLevel = 100;
    public int MaxHangUpLevelAdCount = 10;

    /// <summary>Read on first use from the always-loaded folder.</summary>
    public static GameConstConfig Instance => GameConfigs.Const.Value;

    public MissionConfig? WorkMissionConfig => gameMissionConfig;
    public MissionConfig? PlayMissionConfig => playMissionConfig;
    public CubeSkinConfig? WorkCubeSkinConfig => gameCubeSkinConfig;
    public CubeSkinConfig? PlayCubeSkinConfig => playCubeSkinConfig;
    public int PlayerPowerLimit => playerPowerLimit;

    /// <summary>
    /// Every mode other than Work gets the play skin.
    /// </summary>
    public CubeSkinConfig? GetCubeSkinConfig(GameModel model) => model == GameModel.Work ? gameCubeSkinConfig : playCubeSkinConfig;

    public GameTipData? GetEliminateTipData(int count) => gameTipConfig?.GetGameTipData(count);

    /// <summary>
    /// Null when there is no tip configuration, no tip, or a tip without a picture.
    /// </summary>
    public Sprite? GetEliminateTipSprite(int count) => GetEliminateTipData(count)?.Sprite;

    public static Color GetQualityColor(CardQuality quality) => GetQualityColor((int)quality);

    /// <summary>Outside 0..5 throws: a quality the game does not know is a programming error.</summary>
    public static Color GetQualityColor(int quality) => QualityColors[quality];

    public void Init() { }
}
