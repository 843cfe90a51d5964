/*
 * Keeps a tween list and a running count for each updater type. A FernTween adds itself to one
 * list when built, changes the count whenever its pause flag flips, and leaves the list when
 * killed. The engine callbacks and a coroutine hand each list to StepList, which steps the tweens
 * that are not paused. Destroying the component kills the tweens still registered.
 */
using System.Collections;
using Engine;

namespace UI.Tween.FernAnimation.Drive;

/// <summary>
/// Steps the tweens of one tween type: the update list during the frame's updates, the physics list at
/// each physics step and the routine list after the frame's updates. A list with no running tween is
/// skipped whole.
/// </summary>
public sealed class FernDriveComponent : Behaviour
{
    private List<FernTween> _updateDrive = new();
    private List<FernTween> _fixedUpdateDrive = new();
    private List<FernTween> _enumeratorDrive = new();
    private int _updateCount;
    private int _fixedUpdateCount;
    private int _enumeratorCount;
    private Coroutine? _routine;

    /// <summary>Factor on the frame time.</summary>
    public float TimeOffset = 1f;

    /// <summary>
    /// Call this before any tween registers: it swaps in empty lists and zeroes the counts, so
    /// earlier registrations would be lost.
    /// </summary>
    public void Init()
    {
        _updateDrive = new List<FernTween>();
        _fixedUpdateDrive = new List<FernTween>();
        _enumeratorDrive = new List<FernTween>();
        _updateCount = _fixedUpdateCount = _enumeratorCount = 0;
    }

    public int RunningCount(UpdaterTypeEnum type) => type switch
    {
        UpdaterTypeEnum.Update => _updateCount,
        UpdaterTypeEnum.FixedUpdate => _fixedUpdateCount,
        _ => _enumeratorCount,
    };

    public int TweenCount(UpdaterTypeEnum type) => ListOf(type).Count;

    public void AddDriveAction(FernTween tween, UpdaterTypeEnum type) => ListOf(type).Add(tween);

    public void RemoveDriveAction(FernTween tween, UpdaterTypeEnum type) => ListOf(type).Remove(tween);

    /// <summary>
    /// FernTween.IsPause calls this only on a real change from paused to running, and RemoveCount
    /// on the reverse, which keeps the count equal to the unpaused tweens in the list.
    /// </summary>
    public void AddCount(UpdaterTypeEnum type)
    {
        switch (type)
        {
            case UpdaterTypeEnum.Update: _updateCount++; break;
            case UpdaterTypeEnum.FixedUpdate: _fixedUpdateCount++; break;
            default: _enumeratorCount++; break;
        }
    }

    public void RemoveCount(UpdaterTypeEnum type)
    {
        switch (type)
        {
            case UpdaterTypeEnum.Update: _updateCount--; break;
            case UpdaterTypeEnum.FixedUpdate: _fixedUpdateCount--; break;
            default: _enumeratorCount--; break;
        }
    }

    private List<FernTween> ListOf(UpdaterTypeEnum type) => type switch
    {
        UpdaterTypeEnum.Update => _updateDrive,
        UpdaterTypeEnum.FixedUpdate => _fixedUpdateDrive,
        _ => _enumeratorDrive,
    };

    protected override void Update() => StepList(_updateDrive, _updateCount);

    protected override void FixedUpdate() => StepList(_fixedUpdateDrive, _fixedUpdateCount);

    protected override void OnEnable() => _routine = StartCoroutine(EnumeratorDrive());

    protected override void OnDisable()
    {
        StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator EnumeratorDrive()
    {
        while (true)
        {
            StepList(_enumeratorDrive, _enumeratorCount);
            yield return null;
        }
    }

    /// <summary>One step of a list by index: a tween added meanwhile is stepped in this pass too.</summary>
    private void StepList(List<FernTween> list, int runningCount)
    {
        // The count only gates the pass; a tween paused during it is caught by the IsPause test
        // below.
        if (runningCount == 0) return;
        // With TimeOffset 0.5, a 0.02 s frame advances tweens by 0.01 s; with 0 they are still
        // stepped but stand still.
        float dt = Time.DeltaTime * TimeOffset;
        for (int i = 0; i < list.Count; i++)
        {
            var tween = list[i];
            if (tween.IsPause) continue;
            try { tween.Step(dt); }
            catch (Exception e) { Log.Exception(e, "tween step"); }
        }
    }

    protected override void OnDestroy()
    {
        KillAll(_updateDrive);
        KillAll(_fixedUpdateDrive);
        KillAll(_enumeratorDrive);
    }

    private static void KillAll(List<FernTween> list)
    {
        // Kill removes the tween from this same list, so walking backwards keeps the remaining
        // indices valid.
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].Kill();
    }
}
