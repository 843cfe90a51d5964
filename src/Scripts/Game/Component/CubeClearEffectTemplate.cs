using Common.Asset;
using Common.GamePool;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Component;

/// <summary>
/// The pooled clear effect the cube skins name ("_effectRootPath" + "/" + "_defaultEffectName"): a burst
/// picture on a pooled root, registered under its asset path so the skin's preload finds it in the
/// effect folder and the start-up check can see that the skins name something real.
/// </summary>
public static class CubeClearEffectTemplate
{
    public const string Name = "CubeClearEffect";
    public const string Folder = "GamePool/Effect/CubeClear";
    public const string Picture = "Texture/Cube/CubeClear.png";

    /// <summary>"Assets/GameRes/GamePool/Effect/CubeClear/CubeClearEffect" + the template extension.</summary>
    public static string AssetPath => AssetManager.ResRootPath + Folder + "/" + Name + TemplateRegistry.TemplateExtension;

    public static void Register() => TemplateRegistry.RegisterTemplate(AssetPath, Build);

    private static SceneObject Build()
    {
        var root = SceneObject.CreateUI(Name);
        var image = root.AddComponent<Image>();
        image.RaycastTarget = false;
        var texture = AssetManager.Instance?.LoadAsset<Texture>(Picture);
        if (texture != null) image.Sprite = Sprite.Create(texture);
        root.AddComponent<NonePoolObject>();
        return root;
    }
}
