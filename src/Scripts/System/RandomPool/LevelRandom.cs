using Core.NJson;
using Scripts.Game.Data;

namespace Scripts.System.RandomPool;

/// <summary>Picks a quality by the qualities' weights, optionally leaving some out.</summary>
public sealed class LevelRandom
{
    private readonly LiteDictionary<CardQuality, int> _levelDic = new();
    private readonly LiteDictionary<CardQuality, int> _weightDic = new();
    private int _weightSum;

    /// <summary>Takes the weight of each quality of <paramref name="commonRandomGroups"/> that has one, in that order.</summary>
    public LevelRandom(LiteDictionary<CardQuality, int> levelDic, IEnumerable<CardQuality> commonRandomGroups)
    {
        foreach (var quality in commonRandomGroups)
        {
            if (levelDic.TryGetValue(quality, out int weight)) _levelDic[quality] = weight;
        }
        RefreshWeight();
    }

    public void RefreshWeight()
    {
        _weightDic.Clear();
        _weightSum = 0;
        for (int i = 0; i < _levelDic.Count; i++)
        {
            _weightSum += _levelDic.Values[i];
            _weightDic[_levelDic.Keys[i]] = _weightSum;
        }
    }

    /// <exception cref="KeyNotFoundException">the quality has no weight.</exception>
    public void AddWeight(CardQuality quality, int weight)
    {
        _levelDic[quality] = _levelDic[quality] + weight;
        RefreshWeight();
    }

    /// <summary>The first quality whose share of the running weight reaches the draw; N when none does.</summary>
    public CardQuality RandomItemLevel(int seedId)
    {
        float r = RandomUtils.RandomFloat();
        for (int i = 0; i < _weightDic.Count; i++)
        {
            if (r <= _weightDic.Values[i] / (float)_weightSum) return _weightDic.Keys[i];
        }
        return CardQuality.N;
    }

    /// <summary>As <see cref="RandomItemLevel(int)"/> among the qualities not in <paramref name="maskLevel"/>.</summary>
    public CardQuality RandomItemLevel(int seedId, IReadOnlyCollection<CardQuality>? maskLevel)
    {
        if (maskLevel == null || maskLevel.Count == 0) return RandomItemLevel(seedId);
        var qualities = new List<CardQuality>();
        var cumulative = new List<int>();
        int c = 0;
        for (int i = 0; i < _levelDic.Count; i++)
        {
            if (maskLevel.Contains(_levelDic.Keys[i])) continue;
            c += _levelDic.Values[i];
            qualities.Add(_levelDic.Keys[i]);
            cumulative.Add(c);
        }
        if (c == 0) return CardQuality.N;
        float t = RandomUtils.RandomFloat() * c;
        for (int i = 0; i < qualities.Count; i++)
        {
            if (t <= cumulative[i]) return qualities[i];
        }
        return CardQuality.N;
    }
}
