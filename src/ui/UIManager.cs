using Core.Utils;
using Engine;
using PlumeView;

namespace UI;

/// <summary>
/// The game's view controller. It is made on first use over the canvas nodes under the scene object "CanvasGroup" and
/// opens nothing until start-up installs the game's registry (<see cref="PV_Controller.ResetConfig"/> with a
/// <see cref="PV_AddressabelConfig"/>). Its bus is the program-wide one.
/// </summary>
public sealed class UIManager : SingletonBase<PV_Controller, UIManager>
{
    public const string CanvasGroupName = "CanvasGroup";

    protected override PV_Controller CreateInstance()
    {
        var controller = new PV_Controller();
        var group = SceneManager.FindRoot(CanvasGroupName);
        var nodes = group != null ? group.GetComponentsInChildren<CanvasNode>() : new List<CanvasNode>();
        controller.Init(null, nodes);
        return controller;
    }
}
