using Engine;
using Engine.Rendering;

namespace Scripts.System.RenderFeature;

/// <summary>
/// The game's renderers: the game camera with its blur and grey, then the interface. The effect is
/// authored off and at strength 0; the game turns it on around dialogs. Two blur passes (one copy)
/// at most leave the board recognisable; three soften it clearly.
/// </summary>
public static class GameRenderPipeline
{
    public const int GameRenderer = 0;
    public const int UiRenderer = 1;

    public const int BlurPasses = 3;
    public const float GrayScale = 0.85f;
    public static readonly Color GrayColor = new(0.93f, 0.9f, 0.96f, 1f);

    public static RenderPipelineAsset Create()
    {
        var blur = new GaussBlurFeature
        {
            setting = new GaussBlurFeature.Setting
            {
                blurMaterial = new Material(Shader.Find(Shader.BlurName)!),
                grayMaterial = new Material(Shader.Find(Shader.GrayName)!),
                grayColor = GrayColor,
                grayScale = GrayScale,
                blurPasses = BlurPasses,
                blurProgress = 0f,
            },
        };
        blur.SetActive(false);
        var game = new RendererData("Game");
        game.RendererFeatures.Add(blur);
        var asset = new RenderPipelineAsset();
        asset.RendererDataList.Add(game);
        asset.RendererDataList.Add(new RendererData("UI"));
        return asset;
    }

    /// <summary>Makes the game's renderers the ones the frame loop draws with.</summary>
    public static void Install() => GraphicsSettings.RenderPipeline = Create();
}
