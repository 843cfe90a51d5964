namespace Scripts.Game.Data;

/// <summary>The draws behind the game's chances: a uniform value in [0, 1] whose complement decides a chance.</summary>
public interface IGameChance
{
    /// <summary>An event of chance p happens when the draw is at most p.</summary>
    bool HasRandom(float p);

    /// <summary>A uniform float of the closed range [0, 1].</summary>
    float RandomFloat();

    /// <summary>A uniform integer of [min, maxExclusive).</summary>
    int Range(int min, int maxExclusive);
}
