using Engine;

namespace Scripts.System.Guide;

/// <summary>Something that advances a step while the step is on show.</summary>
public abstract class BaseGuideTrigger : Behaviour
{
    public virtual void OnNodeActive(GuideNode node) { }

    public virtual void OnNodeDeActive(GuideNode node) { }
}
