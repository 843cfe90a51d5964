using Engine;

namespace UI.UITools.ScrollView;

/// <summary>Where a scrolled-to item stands in the viewport.</summary>
public enum Alignment
{
    Upper = 0,
    Middle = 1,
    Lower = 2,
}

/// <summary>What a cell knows of its list: the selection, the click callback and the screen's own object.</summary>
public interface IScrollContext
{
    int CurSelectedIndex();
    void CellClickedAction(ScrollCellLogic cellLogic);
    T? GetCustomData<T>();
}

/// <summary>The context of a list view.</summary>
public class CommonContext : IScrollContext
{
    public int SelectedIndex = -1;
    public Action<ScrollCellLogic>? OnCellClicked;
    public object? CustomObj;

    public int CurSelectedIndex() => SelectedIndex;

    public void CellClickedAction(ScrollCellLogic cellLogic) => OnCellClicked?.Invoke(cellLogic);

    public T? GetCustomData<T>() => CustomObj is T t ? t : default;
}

/// <summary>The context of a grid view.</summary>
public class CommonGridContext : CommonContext { }

/// <summary>
/// What a screen puts in its list cells: it is told the item the cell shows now, refresh requests and
/// the cell's position, and may position the cell itself.
/// </summary>
public abstract class ScrollCellLogic : Behaviour
{
    public int CellRowIndex;
    public int CellColIndex;

    /// <summary>Once, when the cell is made; the context is null for carousel cells.</summary>
    public abstract void OnInit(IScrollContext? context);

    public abstract void OnUpdateData(object item, int index);

    public abstract void OnRefresh(object? obj);

    public virtual void OnUpdatePosition(float position) { }

    /// <summary>True when the logic places the cell itself.</summary>
    public virtual bool IsCustomPositionAnim() => false;

    public virtual void OnSetVisible(bool visible) { }
}

internal static class Alignments
{
    public static float ToKit(Alignment alignment) => alignment switch
    {
        Alignment.Upper => 0f,
        Alignment.Lower => 1f,
        _ => 0.5f,
    };
}
