using Engine;
using PlumeView;

namespace Scripts.Views.Common;

/// <summary>
/// Checks the values a view was opened with before a module reads them: a wrong count or a value of the wrong type is
/// logged and the view closes, instead of failing half-way through its open.
/// </summary>
public static class ViewValues
{
    public const string BadValuesLog = "view opened with wrong values: ";

    /// <summary>True when value i is null (and nulls are allowed) or of the type asked.</summary>
    public static bool Is<T>(PV_ViewData msg, int index, bool nullable = true)
    {
        var value = msg.GetValue(index);
        return value == null ? nullable : value is T;
    }

    /// <summary>Logs what is wrong and closes the module's view.</summary>
    public static void Refuse(PV_AbstractModule module, string table, string why)
    {
        Log.Error(BadValuesLog + table + " (" + why + ")");
        module.ViewConnector?.CloseView();
    }
}
