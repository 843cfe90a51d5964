using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Data.Config;

/// <summary>One mode's cube pictures, clear effects and colours, by cube type.</summary>
public class CubeSkinConfig
{
    public const string RoomObjectGroup = "ROOM_OBJECT_GROUP";

    public List<NodeData> _nodeDataAry = new();
    public string? _defaultEffectName;
    public string _effectRootPath = string.Empty;
    private Dictionary<CubeType, NodeData>? _nodeDataDic;

    public NodeData? GetNodeDataByCubeType(CubeType type)
    {
        if (_nodeDataDic == null || _nodeDataDic.Count == 0) RefreshDic();
        return _nodeDataDic!.GetValueOrDefault(type);
    }

    /// <summary>Rebuilds the lookup; a node without an effect name (null, not empty) takes the default one.</summary>
    public void RefreshDic()
    {
        var dic = new Dictionary<CubeType, NodeData>();
        foreach (var node in _nodeDataAry)
        {
            node.effectName ??= _defaultEffectName;
            if (!dic.TryAdd(node.cubeType, node))
                throw new InvalidOperationException("cube skin lists " + node.cubeType + " twice");
        }
        _nodeDataDic = dic;
    }

    /// <summary>The asset path of a clear effect: the template of that name in the effect folder.</summary>
    public static string EffectPath(string effectRootPath, string effectName) =>
        Common.Asset.AssetManager.ResRootPath + effectRootPath.TrimEnd('/') + "/" + effectName + Engine.Assets.TemplateRegistry.TemplateExtension;

    /// <summary>Registers the clear effects of the skin with the room's pool group.</summary>
    public void Preload() => Common.GamePool.GamePoolManager.Instance!.LoadPoolObjects(_effectRootPath, RoomObjectGroup);

    public class NodeData
    {
        public CubeType cubeType;
        public Sprite? sprite;
        /// <summary>The clear effect's pool table; null takes the skin's default.</summary>
        public string? effectName;
        public Color overrideColor = Color.White;
    }
}
