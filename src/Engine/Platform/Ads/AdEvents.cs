namespace Engine;

/// <summary>An ad event about one placement.</summary>
public sealed record AdEvent(string PlacementId);

/// <summary>A failure of one placement, with the network's code and message.</summary>
public sealed record AdErrorEvent(string PlacementId, string Code, string Message);

/// <summary>A closed ad; <see cref="Rewarded"/> tells whether a rewarded video earned its reward.</summary>
public sealed record AdClosedEvent(string PlacementId, bool Rewarded);

/// <summary>One call the game made into the ad service (kept for inspection).</summary>
public sealed record AdRequest(string Format, string Call, string PlacementId, IReadOnlyDictionary<string, object> Extras);

/// <summary>How the simulated ad service behaves; change it to drive every outcome.</summary>
public sealed class AdMediationSettings
{
    /// <summary>Seconds from a load request to its answer (0: the next frame).</summary>
    public float LoadDelaySeconds { get; set; } = 0.3f;

    /// <summary>Seconds a rewarded video runs before it can be closed with its reward.</summary>
    public float CountdownSeconds { get; set; } = 5f;

    /// <summary>Every load answers with a failure.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Every show answers with a play failure instead of showing.</summary>
    public bool FailPlays { get; set; }
}
