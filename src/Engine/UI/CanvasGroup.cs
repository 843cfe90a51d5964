namespace Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies into every graphic below, and
/// <see cref="Interactable"/> and <see cref="BlocksRaycasts"/> switch off the controls and pointer hits
/// below. A group that ignores its parent groups starts afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;
    private bool _interactable = true;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            NotifySelectables();
        }
    }

    /// <summary>False: graphics below are not hit by the pointer (they still draw).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    protected internal override void OnEnable() => NotifySelectables();

    protected internal override void OnDisable() => NotifySelectables();

    private void NotifySelectables()
    {
        foreach (var s in SceneObject.GetComponentsInChildren<Selectable>()) s.RefreshState();
    }
}
