using Scripts.Views;
using UI;

namespace Scripts.System.Guide;

/// <summary>A step shown as the common tip dialog with the step's tip; its confirm button ends the step.</summary>
public class GuideNode_TipWindow : GuideNode
{
    /// <summary>A name for the step in the template; not shown.</summary>
    public string Title = "";

    public override void OnGuidingLogic() => UIManager.Instance.OpenTip(Tip, NextNode);

    public override void OnGuidedLogic() { }
}
