using Engine.Audio;

namespace Engine.Assets;

/// <summary>Sounds keep their encoded bytes; the audio backend decodes them when it plays.</summary>
public sealed class AudioClipDecoder : IAssetDecoder
{
    public object? Decode(BundleEntry entry, byte[] payload) => new AudioClip(Path.GetFileNameWithoutExtension(entry.Path), payload);
}
