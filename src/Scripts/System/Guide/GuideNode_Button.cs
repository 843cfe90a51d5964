using Engine.UI;

namespace Scripts.System.Guide;

/// <summary>A step that ends when its button is clicked; the button is wired on the step's first showing.</summary>
public class GuideNode_Button : GuideNode
{
    public Button? CompleteButton;

    public override void OnInit()
    {
        if (CompleteButton != null) CompleteButton.OnClick.AddListener(NextNode);
    }
}
