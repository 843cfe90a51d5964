/*
 * Reports left-button presses to onActive as true and releases as false, as long as the entity is
 * unlocked and the room has a game running.
 */
using Engine;
using Engine.Pointer;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Game.Scene;

/// <summary>Press and release on a cube entity; a cleared cell's entity is locked and ignores both.</summary>
public sealed class CubeInputListener_GUI : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action<bool>? onActive;
    public bool _isLock;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Accepts()) return;
        onActive?.Invoke(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !Accepts()) return;
        onActive?.Invoke(false);
    }

    /// <summary>
    /// Only Normal unlocks; Hide, Open and Tip all lock.
    /// </summary>
    public void SetCollider2D(CubeAnimatorState state) => _isLock = state != CubeAnimatorState.Normal;

    /// <summary>
    /// No room counts as not gaming. Press and release are checked separately, so a lock set
    /// between them leaves a press without its release.
    /// </summary>
    private bool Accepts() => !_isLock && RoomManager.Instance is { HasGaming: true };
}
