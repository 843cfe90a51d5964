using System.Globalization;

namespace App;

/// <summary>A press at a design point (origin top left, y down) on one frame, released on the next.</summary>
public readonly record struct ScriptedClick(float X, float Y, int Frame)
{
    /// <summary>Parses "X,Y@FRAME", for example "360,640@30".</summary>
    public static bool TryParse(string text, out ScriptedClick click)
    {
        click = default;
        var at = text.Split('@');
        if (at.Length != 2) return false;
        var xy = at[0].Split(',');
        if (xy.Length != 2) return false;
        const NumberStyles number = NumberStyles.Float;
        if (!float.TryParse(xy[0], number, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)) return false;
        if (!float.TryParse(xy[1], number, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y)) return false;
        if (!int.TryParse(at[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1) return false;
        click = new ScriptedClick(x, y, frame);
        return true;
    }
}
