using Core.Utils;
using Engine;
using Engine.UI;

namespace Scripts.System.Guide;

/// <summary>A full-screen button, shown while its step is: a tap anywhere advances the tutorial.</summary>
public sealed class ScreenTouchTrigger : BaseGuideTrigger
{
    public Button? _Button;
    private GuideNode? _curGuideNode;

    public GuideNode? CurGuideNode => _curGuideNode;

    protected override void Awake()
    {
        if (_Button == null) return;
        _Button.OnClick.AddListener(OnTrigger);
        _Button.SceneObject.SetActive(false);
    }

    public override void OnNodeActive(GuideNode node)
    {
        _curGuideNode = node;
        if (_Button != null) _Button.SceneObject.SetActive(true);
    }

    // Only the step that holds the trigger releases it; a stale step's advance leaves the current one's button.
    public override void OnNodeDeActive(GuideNode node)
    {
        if (_curGuideNode != null && !ReferenceEquals(node, _curGuideNode)) return;
        _curGuideNode = null;
        if (_Button != null) _Button.SceneObject.SetActive(false);
    }

    private void OnTrigger()
    {
        if (_curGuideNode.Exists()) _curGuideNode!.NextNode();
    }
}
