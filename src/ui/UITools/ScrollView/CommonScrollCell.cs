using Engine.UI.Scroll;

namespace UI.UITools.ScrollView;

/// <summary>How list and grid cells hand their item to their logic: the selection first, then the data.</summary>
internal static class CellLogicLink
{
    public static bool IsSelected(CommonContext? context, int index) => context != null && context.SelectedIndex == index;
}

/// <summary>A list cell that hands everything to its logic.</summary>
public class CommonScrollCell : RecycleCell<object, CommonContext>
{
    public bool hasSelected;
    public ScrollCellLogic? cellLogic;

    public override void Initialize() => cellLogic?.OnInit(Context);

    public override void UpdateContent(object item)
    {
        hasSelected = CellLogicLink.IsSelected(Context, Index);
        cellLogic?.OnUpdateData(item, Index);
    }

    public override void UpdatePosition(float position)
    {
        if (cellLogic == null) { base.UpdatePosition(position); return; }
        cellLogic.OnUpdatePosition(position);
        if (!cellLogic.IsCustomPositionAnim()) base.UpdatePosition(position);
    }

    public void RefreshCell(object? obj) => cellLogic?.OnRefresh(obj);
}

/// <summary>A grid cell that hands everything to its logic, its grid position and visibility too.</summary>
public class CommonGridCell : RecycleGridCell<object, CommonGridContext>
{
    public bool hasSelected;
    public ScrollCellLogic? cellLogic;

    public override void Initialize() => cellLogic?.OnInit(Context);

    public override void UpdateContent(object item)
    {
        hasSelected = CellLogicLink.IsSelected(Context, Index);
        cellLogic?.OnUpdateData(item, Index);
    }

    public override void UpdatePosition(float position) => cellLogic?.OnUpdatePosition(position);

    public override void SetGridPosition(int row, int column)
    {
        if (cellLogic == null) return;
        cellLogic.CellRowIndex = row;
        cellLogic.CellColIndex = column;
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        cellLogic?.OnSetVisible(visible);
    }

    public void RefreshCell(object? obj) => cellLogic?.OnRefresh(obj);
}

/// <summary>A row of grid cells.</summary>
public class CommonGridCellGroup : Engine.Behaviour { }
