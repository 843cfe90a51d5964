using System.Globalization;
using System.Text;
using Engine;
using Engine.Pointer;
using Engine.UI;

namespace App;

/// <summary>
/// Prints where the buttons a tap would reach are, whenever that set has changed and then held still for a
/// moment (so a dialog that is still sliding in is not reported): one line
/// <c>buttons name@x,y name@x,y ...</c> in design pixels from the top left, the centres of the enabled buttons
/// and switches whose centre is not covered by anything else. Scripts and tests click by these names.
/// </summary>
public sealed class ButtonReport
{
    // About a fifth of a second at the game's frame rate.
    private const int StillFrames = 18;

    private readonly TextWriter _output;
    private string _printed = "";
    private string _seen = "";
    private int _stillSince;

    public ButtonReport(TextWriter output) => _output = output;

    public void Attach() => EngineHost.FrameEnded += OnFrameEnded;

    private void OnFrameEnded()
    {
        string now = Describe();
        if (now != _seen)
        {
            _seen = now;
            _stillSince = Time.FrameCount;
            return;
        }
        if (now == _printed || Time.FrameCount - _stillSince < StillFrames) return;
        _printed = now;
        _output.WriteLine("buttons " + now);
        _output.Flush();
    }

    /// <summary>The reachable buttons, ordered by name, as printed.</summary>
    public static string Describe()
    {
        var found = new List<(string Name, int X, int Y)>();
        foreach (var root in SceneManager.Roots)
        {
            if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
            foreach (var selectable in root.GetComponentsInChildren<Selectable>())
            {
                if (selectable is not IPointerClickHandler || !selectable.IsActiveAndEnabled || !selectable.IsInteractable()) continue;
                var rect = selectable.SceneObject.RectTransform?.WorldRect;
                if (rect is not { } r || r.width <= 0 || r.height <= 0) continue;
                var centre = r.Center;
                var hit = UiRaycaster.Raycast(centre)?.SceneObject;
                if (PointerEvents.FindHandler<IPointerClickHandler>(hit) != selectable.SceneObject) continue;
                found.Add((Name(selectable.SceneObject.Name), (int)MathF.Round(centre.X), (int)MathF.Round(Screen.DesignHeight - centre.Y)));
            }
        }
        found.Sort((a, b) => a.Name != b.Name ? string.CompareOrdinal(a.Name, b.Name) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        var text = new StringBuilder();
        foreach (var (name, x, y) in found)
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(CultureInfo.InvariantCulture, $"{name}@{x},{y}");
        }
        return text.ToString();
    }

    private static string Name(string name) => name.Replace(' ', '_').Replace('@', '_');
}
