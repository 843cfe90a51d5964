using Engine;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;

namespace Scripts.Game.Scene;

/// <summary>How a cube entity shows: hidden, resting, opening (the clear effect), or pointed out.</summary>
public enum CubeAnimatorState
{
    Hide = 0,
    Normal = 1,
    Open = 2,
    Tip = 3,
}

/// <summary>The scene side of one board cell, as the game logic sees it.</summary>
public abstract class CubeEntity_Base : Behaviour
{
    public virtual CubeData? CubeData => null;

    public virtual void Init(CubeData cubeData, int baseWidth, int maxWidth, float initHeight, CubeSkinConfig.NodeData? nodeData) { }

    /// <summary>Moves the entity to its cell's current point.</summary>
    public virtual void RefreshPosition() { }

    public virtual void SetCubeState(CubeAnimatorState animatorState) { }

    /// <summary>Whether the entity's cell belongs to the group of that id.</summary>
    public virtual bool HasCube(int groupFlag) => false;
}
