using Scripts.Game.Audio;

namespace Scripts.Views.Common;

/// <summary>A catalogued sound with how a view plays it.</summary>
public sealed class AudioData
{
    public SeAudio AudioName;
    public bool IsLoop;
    public float Volume = 1f;
    public float Delay;

    public AudioData(SeAudio audioName) => AudioName = audioName;
}
