namespace Common.Audio;

/// <summary>The sound groups, each with its own volume. Tracks hold the group as an unsigned 16-bit number.</summary>
public enum AudioType
{
    BGM = 0,
    BSE = 1,
    SOUND = 2,
}
