/*
 * Writes board cells to JSON and reads them back, both from text and through the tree that
 * ToJsonDemoder builds. The exact text is fixed, so renaming or reordering a CubeData field shows
 * up here.
 */
using Core.NJson;
using Engine;
using Scripts.Game.Data;

namespace Scripts.Tests.Game.Data;

public sealed class CubeDataJsonTests
{
    [Fact]
    public void A_cell_is_written_with_its_four_fields_and_reads_back_whole()
    {
        // Every field gets a value other than its usual start, with a negative coordinate among
        // them, so a field lost on the way shows.
        var cell = new CubeData(CubeType.Blue, new Vector2Int(7, -2)) { CubeState = CubeState.Clear };
        cell.SetGroupFlag(123456);

        var json = NJsonUtility.ToJson(cell);

        // The settable properties follow the marked fields, as for any class.
        Assert.Equal(
            "{\"_cubeState\":{\"value__\":1},\"_cubeType\":{\"value__\":3},\"_point\":{\"x\":7,\"y\":-2},\"_groupFlag\":123456," +
            "\"CubeState\":{\"value__\":1},\"Point\":{\"x\":7,\"y\":-2}}", json);
        var back = NJsonUtility.ToObject<CubeData>(json)!;
        Assert.Equal(CubeType.Blue, back.CubeType);
        Assert.Equal(CubeState.Clear, back.CubeState);
        Assert.Equal(new Vector2Int(7, -2), back.Point);
        Assert.Equal(123456, back.GroupFlag);
        // Writing the copy again also catches differences that the four checks above would miss.
        Assert.Equal(json, NJsonUtility.ToJson(back));
    }

    [Fact]
    public void A_cell_in_no_group_keeps_the_none_flag_through_the_tree_reader_too()
    {
        // SetGroupFlag is not called, so both cells must still report HasNoneFlag after the trip.
        var cells = new List<CubeData> { new(CubeType.Red, new Vector2Int(0, 0)), new(CubeType.Violet, new Vector2Int(9, 9)) };

        var tree = NJsonUtility.ToJsonDemoder(cells)!;
        var back = NJsonUtility.Convert<List<CubeData>>(tree)!;

        Assert.Equal(cells, back);
        Assert.All(back, c => Assert.True(c.HasNoneFlag));
        Assert.Equal(new Vector2Int(9, 9), back[1].Point);
    }
}
