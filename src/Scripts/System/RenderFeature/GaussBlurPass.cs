/*
 * Records the blur and grey blits for one camera into a pooled command buffer and submits them.
 * Init and SetTarget must supply the settings and the camera target before OnCameraSetup, which
 * allocates the temporary target that Execute draws through and OnCameraCleanup gives back. The
 * settings object is held by reference, so a changed strength takes effect at the next Execute
 * without another Init.
 */
using Engine;
using Engine.Backend;
using Engine.Rendering;

namespace Scripts.System.RenderFeature;

/// <summary>
/// The blur and grey of <see cref="GaussBlurFeature"/>: each step copies the camera's picture into a
/// half-size target through its material and back. The blur runs <c>blurPasses - 1</c> times, so a
/// setting of 1 blurs nothing; the game's renderer is authored with more.
/// </summary>
public sealed class GaussBlurPass : RenderPass
{
    public const string TempTargetName = "tmpBlurRT1";

    private static readonly int BlurOffsetId = Material.PropertyToID("_blurOffset");
    private static readonly int GrayOffsetId = Material.PropertyToID("_grayOffset");
    private static readonly int OverlyColorId = Material.PropertyToID("_overlyColor");

    private GaussBlurFeature.Setting? _setting;
    private readonly int tmpId1 = Material.PropertyToID(TempTargetName);
    private RenderTargetId tmpRT1;
    private RenderTargetId cameraColorTarget;
    private string profilerTag = GaussBlurFeature.FeatureName;

    public void Init(GaussBlurFeature.Setting setting, string name)
    {
        _setting = setting;
        profilerTag = name;
    }

    public void SetTarget(RenderTargetId target) => cameraColorTarget = target;

    public override void OnCameraSetup(CommandBuffer cmd, in RenderingData renderingData)
    {
        if (_setting == null || !_setting.enable || !cameraColorTarget.IsValid) return;
        // Integer division rounds down, so a 1921x1081 picture gets a 960x540 target.
        cmd.GetTemporaryRT(tmpId1, renderingData.Width / 2, renderingData.Height / 2, TextureFilter.Bilinear);
        tmpRT1 = RenderTargetId.Temporary(tmpId1);
    }

    public override void Execute(RenderContext context, in RenderingData renderingData)
    {
        var setting = _setting;
        // Checking tmpRT1 as well covers an effect enabled after OnCameraSetup had already
        // returned without allocating.
        if (setting == null || !setting.enable || !cameraColorTarget.IsValid || !tmpRT1.IsValid) return;
        var cmd = CommandBufferPool.Get(profilerTag);
        try
        {
            if (setting.isBlur && setting.blurMaterial != null)
            {
                setting.blurMaterial.SetFloat(BlurOffsetId, setting.blurProgress);
                // Starting at 1, blurPasses 3 gives two round trips (four blits), each blurring
                // the previous result further; 1 or less gives none.
                for (int i = 1; i < setting.blurPasses; i++)
                {
                    cmd.Blit(cameraColorTarget, tmpRT1, setting.blurMaterial);
                    cmd.Blit(tmpRT1, cameraColorTarget);
                }
            }
            if (setting.isGray && setting.grayMaterial != null)
            {
                // Progress scales the grey too, so both effects fade together: 0.85 at progress
                // 0.5 gives 0.425.
                setting.grayMaterial.SetFloat(GrayOffsetId, setting.grayScale * setting.blurProgress);
                setting.grayMaterial.SetColor(OverlyColorId, setting.grayColor);
                cmd.Blit(cameraColorTarget, tmpRT1, setting.grayMaterial);
                cmd.Blit(tmpRT1, cameraColorTarget);
            }
            context.ExecuteCommandBuffer(cmd);
        }
        finally
        {
            // Returns the buffer to the pool even when recording or submitting throws.
            CommandBufferPool.Release(cmd);
        }
    }

    public override void OnCameraCleanup(CommandBuffer cmd)
    {
        if (!tmpRT1.IsValid) return;
        cmd.ReleaseTemporaryRT(tmpId1);
        // Clearing the handle stops a second cleanup from releasing the target again.
        tmpRT1 = RenderTargetId.None;
    }
}
