using System.Numerics;
using Core.Utils.Extend;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Scripts.Game.Data.Config;

/// <summary>The cat's pictures on the home screen by level; the nodes must cover every cat level.</summary>
public class CatSkinConfig
{
    public List<CatImgNode> CatImgNodes = new();

    /// <summary>"Config/Game/CatSkinConfig.asset", read on first use.</summary>
    public static CatSkinConfig Instance => GameConfigs.CatSkin.Value;

    /// <summary>
    /// One of the nodes whose range holds the level, chosen at random. With no such node (a gap in the
    /// authored data) the closest node below the level stands in, with an error logged, rather than
    /// failing the home screen.
    /// </summary>
    public CatImgNode? GetCatImgNodeByLevel(int level)
    {
        var matching = CatImgNodes.Where(n => n.Matches(level)).ToList();
        if (matching.Count > 0) return matching.RandomGet();
        Log.Error("cat skin: no picture covers cat level " + level);
        return CatImgNodes.Where(n => n.MinConditionLevel <= level).LastOrDefault() ?? CatImgNodes.FirstOrDefault();
    }

    public class CatImgNode
    {
        public Sprite? Sprite;
        public Vector2 Position;
        public Vector3 Scale = Vector3.One;
        /// <summary>Exclusive upper cat level; -1 for none.</summary>
        public int MaxConditionLevel = -1;
        /// <summary>Inclusive lower cat level.</summary>
        public int MinConditionLevel;

        public bool Matches(int level) => level >= MinConditionLevel && (MaxConditionLevel == -1 || level < MaxConditionLevel);

        public void Spwan(Image image)
        {
            image.Sprite = Sprite;
            if (image.RectTransform is { } rect) rect.AnchoredPosition = Position;
            image.SetNativeSize();
            image.Transform.LocalScale = Scale;
        }
    }
}
