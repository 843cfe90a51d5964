using Engine;
using Engine.UI;
using Scripts.Game.Data;

namespace Scripts.Game.Component.Card;

/// <summary>
/// One particle effect of a card that belongs to a reveal state and applies from a quality on (or to exactly that
/// quality), tinted by quality when asked.
/// </summary>
public sealed class CardEffectNode : Behaviour
{
    public enum EffectAnimState
    {
        Close = 0,
        StartShow = 1,
        Opened = 2,
    }

    /// <summary>True: the effect is the interface particle; false: the particle system <see cref="Effect"/>.</summary>
    public bool _isUIParticle = true;
    public ParticleSystem? _uiParticle;
    public ParticleSystem? Effect;
    public EffectAnimState State = EffectAnimState.Opened;
    public CardQuality Quality = CardQuality.N;
    public bool IsSoleQuality;
    public bool IsCloseActive = true;
    public bool OverlyColor;
    public Color[] QualityColors = Array.Empty<Color>();

    private ParticleSystem? Particle => _isUIParticle ? _uiParticle : Effect;

    public SceneObject? EffectObject => Particle?.SceneObject;

    public void CheckNode(EffectAnimState state, CardQuality quality)
    {
        if (state == State)
        {
            if (OverlyColor && Particle != null && (int)quality < QualityColors.Length) Particle.StartColor = QualityColors[(int)quality];
            bool matches = IsSoleQuality ? quality == Quality : quality >= Quality;
            if (matches)
            {
                SetActive(true);
                return;
            }
        }
        if (IsCloseActive) SetActive(false);
    }

    public void SetActive(bool on)
    {
        var effect = Particle;
        if (effect == null) return;
        if (!on)
        {
            effect.SceneObject.SetActive(false);
            return;
        }
        effect.SceneObject.SetActive(true);
        effect.Stop();
        // A particle system starts over from time 0; the interface particle just plays again.
        if (!_isUIParticle) effect.Clear();
        effect.Play();
    }

    public void ResetNode()
    {
        var obj = EffectObject;
        if (obj != null && obj.ActiveSelf) obj.SetActive(false);
    }
}
