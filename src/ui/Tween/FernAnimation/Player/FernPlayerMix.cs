using System.Numerics;
using Engine;

namespace UI.Tween.FernAnimation.Player;

/// <summary>One authored entry of an animator or an animation asset: values, options and the player type.</summary>
public sealed class FernPlayerMix
{
    public Vector3 StartV3;
    public Vector3 EndV3;
    public Color StartCol = Color.White;
    public Color EndCol = Color.White;
    public float StartF;
    public float EndF = 1f;
    public Vector4 StartV4;
    public Vector4 EndV4;

    public FernTweenOptions TweenOptions = new(TweenType.Game);
    public bool IsLocal;
    public bool IsAutoStartValue;

    /// <summary>Start the next entry together with this one.</summary>
    public bool IsSync;

    public FernPlayerType PlayerType;

    private Transform? _transform;
    private FernPlayerType _curPlayerType;

    public Action? OnComplete;

    public FernPlayerBase? Player { get; private set; }

    /// <summary>Makes the player of <see cref="PlayerType"/> on the transform; false when it cannot run there.</summary>
    public bool InitAnim(Transform? transform)
    {
        _transform = transform;
        Player = CreatePlayer(PlayerType);
        _curPlayerType = PlayerType;
        Player.UpdateForMix(this);
        bool ok = Player.Init(transform);
        if (ok) Player.Tween!.OnComplete += OnCompleteAnim;
        return ok;
    }

    /// <summary>
    /// Takes the entry's current values into its player. The running tween keeps the channel it was
    /// built with; a changed player type makes a new player and tween.
    /// </summary>
    public void UpdateData()
    {
        if (Player != null && _curPlayerType == PlayerType)
        {
            Player.UpdateForMix(this);
            return;
        }
        Player?.Tween?.Kill();
        InitAnim(_transform);
    }

    /// <summary>A fresh player and tween from the entry's current values.</summary>
    public void RefreshData()
    {
        Player?.Tween?.Kill();
        InitAnim(_transform);
    }

    /// <summary>A copy of every value and flag; the copy shares this entry's options object.</summary>
    public FernPlayerMix Clone() => new()
    {
        StartV3 = StartV3,
        EndV3 = EndV3,
        StartCol = StartCol,
        EndCol = EndCol,
        StartF = StartF,
        EndF = EndF,
        StartV4 = StartV4,
        EndV4 = EndV4,
        TweenOptions = TweenOptions,
        IsLocal = IsLocal,
        IsAutoStartValue = IsAutoStartValue,
        IsSync = IsSync,
        PlayerType = PlayerType,
    };

    public void OnCompleteAnim() => OnComplete?.Invoke();

    public static FernPlayerBase CreatePlayer(FernPlayerType type) => type switch
    {
        FernPlayerType.Position => new FernPlayerPosition(),
        FernPlayerType.Rotation => new FernPlayerRotation(),
        FernPlayerType.Scale => new FernPlayerScale(),
        FernPlayerType.Euler => new FernPlayerEuler(),
        FernPlayerType.GraphicColor => new FernPlayerGraphicColor(),
        FernPlayerType.GraphicAlpha => new FernPlayerGraphicAlpha(),
        FernPlayerType.SizeDelta => new FernPlayerSizeDelta(),
        FernPlayerType.AnchoredPos => new FernPlayerAnchoredPos(),
        FernPlayerType.RendererColor => new FernPlayerRendererColor(),
        _ => new FernPlayerNone(),
    };
}
