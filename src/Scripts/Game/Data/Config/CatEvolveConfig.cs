using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Data.Config;

/// <summary>The cat's evolution stages, in ascending <see cref="NodeData.ConditionLevel"/>.</summary>
public class CatEvolveConfig
{
    public NodeData[] _nodeDataAry = Array.Empty<NodeData>();

    /// <summary>"Config/Game/CatEvolveConfig.asset", read on first use.</summary>
    public static CatEvolveConfig Instance => GameConfigs.CatEvolve.Value;

    /// <summary>The stage that holds at the level; null below the first stage.</summary>
    public NodeData? GetNodeDataByLevel(int level)
    {
        for (int i = _nodeDataAry.Length - 1; i >= 0; i--)
            if (level >= _nodeDataAry[i].ConditionLevel) return _nodeDataAry[i];
        return null;
    }

    /// <summary>The next stage; null at the last one.</summary>
    public NodeData? GetNextNodeDataByLevel(int level)
    {
        foreach (var node in _nodeDataAry)
            if (level < node.ConditionLevel) return node;
        return null;
    }

    public class NodeData
    {
        public string EvolveName = string.Empty;
        public int EvolveId;
        /// <summary>The cat level from which the stage holds.</summary>
        public int ConditionLevel;
        public Sprite? Icon;
    }
}
