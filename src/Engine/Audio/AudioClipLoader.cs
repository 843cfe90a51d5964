using NVorbis;

namespace Engine.Audio;

/// <summary>Finds a clip's format and length: OGG Vorbis through the decoder, WAV by its header.</summary>
internal static class AudioClipLoader
{
    public readonly record struct ClipInfo(string Format, float Length, int SampleRate, int Channels);

    public static AudioClip? Load(string path)
    {
        ClipInfo? info;
        try
        {
            using var stream = File.OpenRead(path);
            info = ReadInfo(stream, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("cannot read the sound '" + path + "': " + e.Message);
            return null;
        }
        if (info == null) return null;
        return new AudioClip(Path.GetFileNameWithoutExtension(path), info.Value.Length, info.Value.SampleRate, info.Value.Channels, path);
    }

    /// <summary>The format and length of a sound stream; null (after logging) when it is no readable sound.</summary>
    public static ClipInfo? ReadInfo(Stream stream, string label)
    {
        try
        {
            Span<byte> magic = stackalloc byte[4];
            if (stream.Read(magic) < 4) throw new InvalidDataException("too short for a sound file");
            stream.Position = 0;
            if (magic.SequenceEqual("OggS"u8)) return ReadOgg(stream);
            if (magic.SequenceEqual("RIFF"u8))
            {
                var wav = WavReader.ReadInfo(stream);
                return new ClipInfo(".wav", wav.Length, wav.SampleRate, wav.Channels);
            }
            throw new InvalidDataException("neither OGG nor WAV");
        }
        catch (InvalidDataException e)
        {
            Log.Error("cannot read the sound '" + label + "': " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The decoder may read a damaged stream for ever, so it only gets streams whose pages are intact, and
    /// through a stream that stops it once it has read this many times the stream's length.
    /// </summary>
    private const int ReadBudgetFactor = 4;

    private static ClipInfo ReadOgg(Stream stream)
    {
        OggPages.Check(stream);
        try
        {
            using var budget = new ReadBudgetStream(stream, ReadBudgetFactor * stream.Length + 64 * 1024);
            using var reader = new VorbisReader(budget, closeOnDispose: false);
            return new ClipInfo(".ogg", (float)reader.TotalTime.TotalSeconds, reader.SampleRate, reader.Channels);
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new InvalidDataException("a broken OGG stream: " + e.Message, e);
        }
    }
}
