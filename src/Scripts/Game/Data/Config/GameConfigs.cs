using Commercialization.ADAggregator;
using Engine;
using Scripts.Game.Data.Config.Loading;
using Scripts.Rof;

namespace Scripts.Game.Data.Config;

/// <summary>
/// The configuration assets of the game, each read once on first use and kept for the run.
/// <see cref="LoadAll"/> reads them all at start-up and checks them against the cat levels of the rule
/// table, so that a missing asset or an authoring gap stops the game at once with the asset's name.
/// </summary>
public static class GameConfigs
{
    public const string GameConstAsset = "Config/GameConstConfig.asset";
    public const string CatEvolveAsset = "Config/Game/CatEvolveConfig.asset";
    public const string CatSkinAsset = "Config/Game/CatSkinConfig.asset";

    internal static readonly ConfigSlot<GameGlobalConfig> Global = new(() =>
        ConfigAssetReader.Read<GameGlobalConfig>(ConfigSources.SettingsFile, ConfigSources.ReadSettings(), NoPictures));

    internal static readonly ConfigSlot<ADConfig> Ads = new(() =>
        ConfigAssetReader.Read<ADConfig>(ConfigSources.AdConfigName, ConfigSources.ReadResource(ConfigSources.AdConfigName), NoPictures));

    /// <summary>The ad network's application and placements ("ToponAdConfig" in the packaged resources).</summary>
    public static ADConfig AdConfig => Ads.Value;

    internal static readonly ConfigSlot<GameConstConfig> Const = new(() =>
        ConfigAssetReader.Read<GameConstConfig>(GameConstAsset, ConfigSources.ReadAlwaysAsset(GameConstAsset), ConfigSources.Pictures(GameConstAsset)));

    internal static readonly ConfigSlot<CatEvolveConfig> CatEvolve = new(() =>
        ConfigAssetReader.Read<CatEvolveConfig>(CatEvolveAsset, ConfigSources.ReadGameAsset(CatEvolveAsset), ConfigSources.Pictures(CatEvolveAsset)));

    internal static readonly ConfigSlot<CatSkinConfig> CatSkin = new(() =>
        ConfigAssetReader.Read<CatSkinConfig>(CatSkinAsset, ConfigSources.ReadGameAsset(CatSkinAsset), ConfigSources.Pictures(CatSkinAsset)));

    static GameConfigs() => EngineHost.EngineResetting += ClearAll;

    /// <summary>
    /// Reads and checks every configuration asset; needs the asset system and the rule tables.
    /// </summary>
    /// <exception cref="ConfigLoadException">An asset is missing, unreadable or does not cover what the game needs; the message names it.</exception>
    public static void LoadAll()
    {
        _ = GameGlobalConfig.Instance;
        _ = AdConfig;
        var lastCatLevel = LastCatLevel();
        ConfigChecks.CheckConstants(GameConstAsset, GameConstConfig.Instance, ConfigSources.IsAsset);
        ConfigChecks.CheckEvolution(CatEvolveAsset, CatEvolveConfig.Instance, lastCatLevel);
        ConfigChecks.CheckCatSkins(CatSkinAsset, CatSkinConfig.Instance, lastCatLevel);
    }

    internal static void ClearAll()
    {
        Global.Clear();
        Ads.Clear();
        Const.Clear();
        CatEvolve.Clear();
        CatSkin.Clear();
    }

    private static int LastCatLevel()
    {
        var rows = RofManagerConfig.Instance!.RofCatInfoTable.GetAllRow();
        return rows.Count == 0 ? 0 : rows.Max(r => r.ID);
    }

    private static Engine.Rendering.Sprite NoPictures(string path) =>
        throw new ConfigLoadException(ConfigSources.SettingsFile, "the settings hold no pictures");
}
