/*
 * Ties the picture, motion and input of one cube to a board cell. Init binds the cell and prepares
 * all three parts, after which RefreshPosition and SetCubeState pass on changes to the cell. A
 * press travels from the listener to OnClick, which checks the room and the cell before handing
 * this entity to the game logic's TapCube.
 */
using Engine;
using Scripts.Game.Data;
using Scripts.Game.Data.Config;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Game.Scene;

/// <summary>A cube entity drawn on the board's canvas: its picture, its moves and its input, over one cell.</summary>
public sealed class CubeEntity_GUI : CubeEntity_Base
{
    public CubeAnimator_GUI _cubeAnimator = null!;
    public CubeMotion_GUI _cubeMotion = null!;
    public CubeInputListener_GUI _cubeListener = null!;
    private CubeData? _cubeData;
    private CubeSkinConfig.NodeData? _nodeData;
    private Action<bool>? _onClick;

    public override CubeData? CubeData => _cubeData;

    public CubeSkinConfig.NodeData? NodeData => _nodeData;

    public override void Init(CubeData cubeData, int baseWidth, int maxWidth, float initHeight, CubeSkinConfig.NodeData? nodeData)
    {
        _cubeListener.onActive = _onClick ??= OnClick;
        _cubeData = cubeData;
        _nodeData = nodeData;
        _cubeMotion.Init(maxWidth);
        _cubeAnimator.RefreshDraw(cubeData, nodeData);
        _cubeListener.SetCollider2D(cubeData.CubeState == CubeState.Normal ? CubeAnimatorState.Normal : CubeAnimatorState.Hide);
        // Must follow _cubeMotion.Init, which sets the left edge and the RectTransform used here.
        // The column is still that of the last point moved to; RefreshPosition brings in the new
        // cell's point.
        _cubeMotion.ResetPosition(initHeight);
    }

    public override void RefreshPosition()
    {
        if (_cubeData != null) _cubeMotion.UpdatePosition(_cubeData.Point);
    }

    public override void SetCubeState(CubeAnimatorState animatorState)
    {
        _cubeAnimator.UpdateCubeAnimator(animatorState);
        // Input follows the cell's state, not the animation asked for: a Tip on a Normal cell
        // leaves it open to taps. Change the cell's state before calling this, or a cube being
        // cleared stays unlocked.
        _cubeListener.SetCollider2D(_cubeData?.CubeState == CubeState.Normal ? CubeAnimatorState.Normal : CubeAnimatorState.Hide);
    }

    public override bool HasCube(int groupFlag) => _cubeData != null && _cubeData.GroupFlag == groupFlag;

    private void OnClick(bool press)
    {
        // Only the press counts as a tap; the release is dropped.
        if (!press || _cubeData == null) return;
        var room = RoomManager.Instance;
        // The listener's lock is set only by Init and SetCubeState, so the cell's state is read
        // again at the moment of the tap.
        if (room == null || room.HasLock || _cubeData.CubeState == CubeState.Clear) return;
        room.GameLogic?.TapCube(this);
    }
}
