using UI.Tween.FernAnimation.Player;

namespace UI.Tween.FernAnimation.Anim;

/// <summary>An authored list of animator entries, shared by every animator that uses it.</summary>
public sealed class FernAnimConfig
{
    public List<FernPlayerMix> Anims = new();

    /// <summary>A clone of each entry; clones share their options with the asset's entries.</summary>
    public List<FernPlayerMix> CreateAnims() => Anims.Select(static a => a.Clone()).ToList();
}
