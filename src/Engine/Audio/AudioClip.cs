namespace Engine.Audio;

/// <summary>
/// A sound: its name, its length and where its samples are (a file, or the encoded WAV or OGG bytes
/// a bundle delivered). The length is known without an audio device, so playback runs by time the
/// same with and without sound.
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

    /// <summary>A clip from encoded bytes; bytes that cannot be read give a silent clip of length 0 (logged).</summary>
    public AudioClip(string name, byte[] encoded)
    {
        Name = name;
        Encoded = encoded;
        var info = AudioClipLoader.ReadInfo(new MemoryStream(encoded, writable: false), name);
        if (info != null)
        {
            Length = info.Value.Length;
            Frequency = info.Value.SampleRate;
            Channels = info.Value.Channels;
            Format = info.Value.Format;
        }
    }

    /// <summary>The file name without extension.</summary>
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public int Frequency { get; }
    public int Channels { get; }

    /// <summary>The file the samples come from, or null.</summary>
    public string? FilePath { get; }

    /// <summary>The encoded bytes the samples come from, or null.</summary>
    public byte[]? Encoded { get; }

    /// <summary>".ogg" or ".wav" for encoded bytes that could be read; null otherwise.</summary>
    public string? Format { get; }

    /// <summary>A device's decoded copy of the clip, kept with it so every voice shares one load.</summary>
    internal object? DeviceData { get; set; }

    /// <summary>Reads a clip from an OGG Vorbis or a PCM WAV file; null (after logging) when it cannot be read.</summary>
    public static AudioClip? Load(string path) => AudioClipLoader.Load(path);

    public override string ToString() => "AudioClip(" + Name + ", " + Length.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s)";
}
