using Core.Timer;
using Core.Utils;
using Engine;

namespace Scripts.System.Guide;

/// <summary>
/// Starts its screen's tutorial after a delay, or, when that table was completed before, hides itself and hands
/// over to the next listener. Disabled while its own table plays, it abandons that table.
/// </summary>
public sealed class AutoGuideListener : Behaviour
{
    public AutoGuideListener? NextGuideListener;
    public string GuideTable = "";
    public GuideNode? GuideNode;
    public bool IsAutoStart;
    public float DelayTime;
    private TimeHandler? _timeHandler;

    /// <summary>Raised when this listener completes its table.</summary>
    public event Action? CompleteGuideEvent;

    protected override void OnEnable()
    {
        if (IsAutoStart) CheckGuide();
    }

    protected override void OnDisable()
    {
        KillCheck();
        if (IsAutoStart) GuideMgr.Instance!.StopGuide(GuideTable);
    }

    public void CheckGuide()
    {
        KillCheck();
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(DelayTime, OnCheck);
    }

    private void KillCheck()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    private void OnCheck()
    {
        _timeHandler = null;
        var guide = GuideMgr.Instance!;
        if (guide.HasGuide(GuideTable))
        {
            SceneObject.SetActive(false);
            if (NextGuideListener.Exists()) NextGuideListener!.CheckGuide();
            return;
        }
        SceneObject.SetActive(true);
        guide.PlayGuide(GuideNode, GuideTable, null);
    }

    public void NextGuide()
    {
        var guide = GuideMgr.Instance!;
        if (guide.HasGuiding(GuideTable)) guide.NextNode(guide.CurGuideNode);
    }

    public void CompleteGuide()
    {
        var guide = GuideMgr.Instance!;
        if (!guide.HasGuiding(GuideTable)) return;
        guide.CompleteGuide();
        CompleteGuideEvent?.Invoke();
        if (NextGuideListener.Exists()) NextGuideListener!.CheckGuide();
    }
}
