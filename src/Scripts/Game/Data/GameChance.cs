using Core.Utils.Extend;

namespace Scripts.Game.Data;

/// <summary>The game's chances over the shared generator: the draw is 1 minus a uniform float of [0, 1].</summary>
public sealed class GameChance : IGameChance
{
    public static IGameChance Shared { get; set; } = new GameChance();

    public bool HasRandom(float p) => 1f - RandomFloat() <= p;

    // NextSingle never gives 1; scaling the integer draw reaches both ends of the closed range.
    public float RandomFloat() => ListExtend.RandomSeed.Next(0, 16_777_217) / 16_777_216f;

    public int Range(int min, int maxExclusive) => ListExtend.RandomSeed.Next(min, maxExclusive);
}
