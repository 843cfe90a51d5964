using Engine;
using Engine.Assets;

namespace Common.Asset;

/// <summary>A view, cell or pooled-object template built by its registered builder; unloading destroys the template.</summary>
public class TemplateAssetRequest : AssetRequest
{
    public override void Load()
    {
        var template = TemplateRegistry.BuildTemplate(url);
        if (template == null) { error = "error! file not exist:" + url; return; }
        if (!assetType.IsInstanceOfType(template))
        {
            SceneObject.DestroyImmediate(template);
            return;
        }
        asset = template;
    }

    public override void Unload()
    {
        if (asset is SceneObject template) SceneObject.DestroyImmediate(template);
        asset = null;
    }
}
