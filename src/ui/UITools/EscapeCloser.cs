using Engine;
using Engine.Pointer;
using Engine.UI;
using PlumeView;

namespace UI.UITools;

/// <summary>
/// The desktop's Escape key: it closes the view that has the focus when that view is a dialog over
/// another open view, and does nothing else (it never leaves the game). A text field being edited
/// takes the key for itself first.
/// </summary>
public static class EscapeCloser
{
    private static bool _installed;
    private static readonly Action _process = Process;

    static EscapeCloser() => EngineHost.EngineResetting += () => _installed = false;

    /// <summary>Hooks the key into the running engine's input step (once per engine).</summary>
    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        EngineHost.AddInputProcessor(_process);
    }

    private static void Process()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var selected = EventSystem.Current.Selected;
        if (selected.Exists() && selected!.GetComponent<InputField>() is { IsFocused: true }) return;
        CloseTopDialog(UIManager.Instance);
    }

    /// <summary>Closes the focused view when another open focus view lies beneath it; true when one closed.</summary>
    public static bool CloseTopDialog(PV_Controller? controller)
    {
        var top = controller?.CurFocusView;
        if (controller == null || !top.Exists() || !top!.isOpen) return false;
        int open = 0;
        foreach (var view in controller.ViewPool)
            if (view.Exists() && view.isOpen && view.hasFocusView) open++;
        if (open < 2) return false;
        controller.CloseViewFromView(top);
        return true;
    }
}
