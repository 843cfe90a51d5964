using Core.Utils.Extend;
using Scripts.System.RandomPool;

namespace Scripts.Game.Data;

/// <summary>The game's chances through the one source of chance of the rules.</summary>
public sealed class GameChance : IGameChance
{
    public static IGameChance Shared { get; set; } = new GameChance();

    public bool HasRandom(float p) => RandomUtils.HasRandom(p);

    public float RandomFloat() => RandomUtils.RandomFloat();

    public int Range(int min, int maxExclusive) => ListExtend.RandomSeed.Next(min, maxExclusive);
}
