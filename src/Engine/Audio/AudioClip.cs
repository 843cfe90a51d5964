namespace Engine.Audio;

/// <summary>A sound as loaded from the content: its name and encoded bytes (WAV or OGG).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, byte[] encoded)
    {
        Name = name;
        Encoded = encoded;
    }

    /// <summary>The file name without extension.</summary>
    public string Name { get; }

    public byte[] Encoded { get; }
}
