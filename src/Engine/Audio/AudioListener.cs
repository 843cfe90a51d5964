namespace Engine.Audio;

/// <summary>The point the game is heard from. The desktop mixes flat, so it only marks the place.</summary>
public sealed class AudioListener : Component
{
}
