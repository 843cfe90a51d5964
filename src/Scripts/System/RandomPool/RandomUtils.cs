using Engine;

namespace Scripts.System.RandomPool;

/// <summary>
/// The one source of chance of the game rules. A draw is 1 minus a uniform float of the closed range [0, 1], so
/// both 0 and 1 occur; an event of chance p happens when the draw is at most p.
/// </summary>
public static class RandomUtils
{
    // 2^24 + 1 evenly spaced steps from 0 to 1, both ends included, each exact in single precision.
    private const int Steps = 1 << 24;

    private static global::System.Random _random = new();

    static RandomUtils() => EngineHost.EngineResetting += static () => Source = null;

    /// <summary>
    /// Replaces the draws of <see cref="RandomFloat"/> (a scripted sequence in tests); null draws from the
    /// process-wide generator.
    /// </summary>
    public static Func<float>? Source { get; set; }

    /// <summary>Restarts the process-wide generator from a seed, so a run can be replayed (the game's --seed option).</summary>
    public static void Reseed(int seed) => _random = new global::System.Random(seed);

    /// <summary>A value of [0, 1], both ends possible.</summary>
    public static float RandomFloat() => Source?.Invoke() ?? 1f - _random.Next(0, Steps + 1) / (float)Steps;

    /// <summary>Whether an event of chance <paramref name="p"/> happens: p 0 only on a draw of exactly 0, p 1 always.</summary>
    public static bool HasRandom(float p) => RandomFloat() <= p;
}
