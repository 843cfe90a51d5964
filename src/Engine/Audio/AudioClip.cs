namespace Engine.Audio;

/// <summary>
/// A sound: its name, its length and where its samples are. The length is known without an audio
/// device, so playback runs by time the same with and without sound.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, int frequency = 44100, int channels = 1, string? filePath = null)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Frequency = frequency;
        Channels = channels;
        FilePath = filePath;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int Frequency { get; }
    public int Channels { get; }

    /// <summary>The file the samples come from; null for a clip made in code (it plays silently).</summary>
    public string? FilePath { get; }

    /// <summary>A device's decoded copy of the clip, kept with it so every voice shares one load.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Reads a clip from an OGG Vorbis or a PCM WAV file; null (after logging) when it cannot be read.</summary>
    public static AudioClip? Load(string path) => AudioClipLoader.Load(path);

    public override string ToString() => "AudioClip(" + Name + ", " + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
