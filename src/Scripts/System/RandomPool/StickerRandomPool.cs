using Core.NJson;
using Scripts.Game.Data;
using Scripts.Rof;

namespace Scripts.System.RandomPool;

/// <summary>The sticker raffle's pool: every sticker row under its quality, limited to its Count draws per player.</summary>
public sealed class StickerRandomPool : CommonRandomPool<RofStickerRow>
{
    public const int StickerPoolId = 0;

    /// <summary>Quality weights out of 1000; UR and SP are never picked by weight.</summary>
    public static readonly IReadOnlyList<(CardQuality Quality, int Weight)> QualityWeights = new[]
    {
        (CardQuality.N, 700), (CardQuality.R, 240), (CardQuality.SR, 40), (CardQuality.SSR, 20), (CardQuality.UR, 0), (CardQuality.SP, 0),
    };

    private StickerRandomPool(CommonPoolConfig<RofStickerRow> config) : base(config, StickerPoolId, 0) { }

    public static StickerRandomPool Create() => Create(RofManagerConfig.Instance!.RofStickerTable.GetAllRow());

    /// <exception cref="InvalidDataException">a row's quality is outside 0..5.</exception>
    public static StickerRandomPool Create(IEnumerable<RofStickerRow> rows)
    {
        var config = new CommonPoolConfig<RofStickerRow>();
        foreach (var (quality, weight) in QualityWeights)
        {
            config.poolLevelWeight[quality] = weight;
            config.poolContents[quality] = new List<RandomNode<RofStickerRow>>();
        }
        foreach (var row in rows)
        {
            if (!config.poolContents.TryGetValue((CardQuality)row.Quality, out var list))
                throw new InvalidDataException("sticker " + row.ID + " has quality " + row.Quality + ", outside 0..5");
            list.Add(new RandomNode<RofStickerRow>(row.ID, row, row.Count, row.Weight, -1, -1));
        }
        return new StickerRandomPool(config);
    }
}
