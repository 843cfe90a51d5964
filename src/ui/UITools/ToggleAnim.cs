using Engine;
using Engine.UI;

namespace UI.UITools;

public sealed class ToggleAnimNode
{
    public SceneObject? AnimObject;
    public bool IsReverse;
}

public sealed class ToggleAnimColorNode
{
    public Graphic? AnimObject;
    public Color UnSelectColor = Color.White;
    public Color SelectColor = Color.White;
}

/// <summary>What a toggle shows for on and off: objects shown or hidden and graphics recoloured.</summary>
public class ToggleAnim : Behaviour
{
    public List<ToggleAnimNode> nodes = new();
    public List<ToggleAnimColorNode> colorNodes = new();

    /// <summary>Bound to the toggle's change.</summary>
    public void OnChangeValue(bool on)
    {
        foreach (var node in nodes)
            if (node.AnimObject.Exists()) node.AnimObject!.SetActive(on != !node.IsReverse);
        foreach (var node in colorNodes)
            if (node.AnimObject.Exists()) node.AnimObject!.Color = on ? node.SelectColor : node.UnSelectColor;
    }
}
