using NVorbis;

namespace Engine.Audio;

/// <summary>Finds a clip's format and length from its file: OGG Vorbis through the decoder, WAV by its header.</summary>
internal static class AudioClipLoader
{
    public static AudioClip? Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> magic = stackalloc byte[4];
            if (stream.Read(magic) < 4) throw new InvalidDataException("too short for a sound file");
            stream.Position = 0;
            string name = Path.GetFileNameWithoutExtension(path);
            if (magic.SequenceEqual("OggS"u8)) return ReadOgg(stream, name, path);
            if (magic.SequenceEqual("RIFF"u8))
            {
                var info = WavReader.ReadInfo(stream);
                return new AudioClip(name, info.Length, info.SampleRate, info.Channels, path);
            }
            throw new InvalidDataException("neither OGG nor WAV");
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("cannot read the sound '" + path + "': " + e.Message);
            return null;
        }
    }

    private static AudioClip ReadOgg(Stream stream, string name, string path)
    {
        try
        {
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            return new AudioClip(name, (float)reader.TotalTime.TotalSeconds, reader.SampleRate, reader.Channels, path);
        }
        catch (Exception e) when (e is not IOException)
        {
            throw new InvalidDataException("a broken OGG stream: " + e.Message, e);
        }
    }
}
