using System.Numerics;
using Core.Utils;
using Engine;
using PlumeView;
using Scripts.Views;
using UI;

namespace Scripts.System.Guide;

/// <summary>
/// One step of a tutorial, placed on the widget it points at. Showing it opens the tutorial overlay with the node;
/// hiding it closes the overlay.
/// </summary>
public class GuideNode : Behaviour
{
    public static readonly Vector2 DefaultExpend = new(65f, 65f);

    /// <summary>The tip text; no tip box is shown when it is empty.</summary>
    public string Tip = "";

    /// <summary>The overlay lifts the node above a dark mask; otherwise it frames the node with a highlight.</summary>
    public bool IsMask;

    public GuideNode? nextNode;
    public CameraType fromCameraType = CameraType.Ui;
    public Vector2 guideWindowExpend = DefaultExpend;
    public BaseGuideTrigger? _guideTrigger;
    private bool _isInit;

    public virtual void StartNode()
    {
        GuideMgr.Instance!.ShowGuideNode(this);
        if (!_isInit)
        {
            _isInit = true;
            OnInit();
        }
        if (_guideTrigger.Exists()) _guideTrigger!.OnNodeActive(this);
    }

    public virtual void NextNode()
    {
        if (_guideTrigger.Exists()) _guideTrigger!.OnNodeDeActive(this);
        GuideMgr.Instance!.NextNode(this);
    }

    public virtual void OnGuidingLogic() => UIManager.Instance.OpenView(UIPanel.GuidePanel, new PV_ViewData(this));

    public virtual void OnGuidedLogic() => UIManager.Instance.CloseView(UIPanel.GuidePanel);

    public virtual void OnInit() { }
}
