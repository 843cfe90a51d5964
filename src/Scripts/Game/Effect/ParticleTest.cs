using Engine;

namespace Scripts.Game.Effect;

/// <summary>A developer's probe: flies a mover's particles to an interface element on demand.</summary>
public sealed class ParticleTest : Behaviour
{
    public ParticleMover? Mover;
    public RectTransform? Target;
    public Camera? targetCamera;
    public Camera? moverCamera;

    public void PlayAnim()
    {
        if (Mover != null && Target != null) Mover.Play(Target, targetCamera, moverCamera, null);
    }
}
