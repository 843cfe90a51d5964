using Engine;
using Engine.Rendering;

namespace Scripts.System.RenderFeature;

/// <summary>
/// Blurs and greys the game camera's picture, after the world is drawn and before the interface,
/// so a dialog stands out from the game behind it.
/// </summary>
public sealed class GaussBlurFeature : RendererFeature
{
    public const string FeatureName = "GaussBlurFeature";

    [Serializable]
    public sealed class Setting
    {
        public bool enable = true;
        public Material? grayMaterial;
        public Color grayColor = new(1f, 1f, 1f, 1f);
        public bool isGray = true;
        public bool isBlur = true;
        public Material? blurMaterial;

        /// <summary>Strength of the effect, 0 to 1; this is what animations move.</summary>
        public float blurProgress = 1f;

        /// <summary>Grey strength factor, 0 to 1.</summary>
        public float grayScale = 1f;

        /// <summary>1 to 10; the blur runs one copy fewer than this (see <see cref="GaussBlurPass"/>).</summary>
        public int blurPasses = 1;
    }

    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingTransparents;
    public Setting setting = new();
    public string cmdName = FeatureName;
    private GaussBlurPass? m_ScriptablePass;

    public GaussBlurFeature() => Name = FeatureName;

    public override void Create()
    {
        m_ScriptablePass = new GaussBlurPass();
        m_ScriptablePass.Init(setting, cmdName);
        m_ScriptablePass.RenderPassEvent = renderPassEvent;
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData renderingData)
    {
        if (m_ScriptablePass != null) renderer.EnqueuePass(m_ScriptablePass);
    }

    public override void SetupRenderPasses(ScriptableRenderer renderer, in RenderingData renderingData)
    {
        if (renderingData.CameraType == CameraKind.Game) m_ScriptablePass?.SetTarget(renderer.CameraColorTarget);
    }
}
