/*
 * Checks what happens on the board after the deal: falling, closing of empty columns, grouping,
 * tapping and the end of the game. Boards are drawn as strings with the top row first, one letter
 * per colour and a dot for a cleared cell. Build turns such a picture into a grid with its groups
 * already listed, and Render turns the grid back into a picture. The tests act through Tap or
 * RefreshCubePoint and compare pictures, group lists or the end flags in the shared
 * GameCommonData.
 */
using Core.Utils;
using Engine;
using Scripts.Game.Data;
using static Scripts.Tests.Game.BoardFixture;

namespace Scripts.Tests.Game;

public class MapControllerTests
{
    /// <summary>
    /// In the last case columns 0 and 3 are empty. The lone Y of column 2 falls to row 0, G lands
    /// on Y in column 4, and the three live columns then move together at the left in their old
    /// order.
    /// </summary>
    public static TheoryData<string, string[], string[]> SettleCases => new()
    {
        { "an empty first column closes up", new[] { ".GB", ".BG", ".GY" }, new[] { "GB.", "BG.", "GY." } },
        { "two empty columns shift a column by two", new[] { "..R", "..G" }, new[] { "R..", "G.." } },
        { "cleared cells between live ones close up in order", new[] { "B", ".", "G", ".", "R" }, new[] { ".", ".", "B", "G", "R" } },
        { "falls and closes together", new[] { ".R..G", ".YY..", ".B..Y" }, new[] { "R....", "Y.G..", "BYY.." } },
    };

    [Theory]
    [MemberData(nameof(SettleCases))]
    public void Settling_drops_cubes_to_row_0_and_closes_empty_columns(string name, string[] before, string[] after)
    {
        var (data, map) = Build(before);
        // Compared by reference, because CubeData counts two cells with the same colour and point
        // as equal, which would hide a replaced cell.
        var cells = map.GridsCubeData.SelectMany(r => r).ToHashSet(ReferenceEqualityComparer.Instance);

        map.RefreshCubePoint();

        Assert.True(after.SequenceEqual(Render(map)), name + ": " + string.Join("/", Render(map)));
        Assert.True(cells.SetEquals(map.GridsCubeData.SelectMany(r => r)), "cells are moved, never replaced");
        Assert.False(data.IsPerfectClear);
    }

    [Fact]
    public void Live_cubes_keep_their_own_objects_while_falling()
    {
        var (_, map) = Build("B", ".", "G", ".", "R");
        // The first string is the top row, so in a picture of five rows it is row 4. Green falls
        // from row 2 to 1 and blue from 4 to 2, as red already fills row 0.
        var blue = map.GridsCubeData[4][0];
        var green = map.GridsCubeData[2][0];
        map.RefreshCubePoint();
        Assert.Same(green, map.GridsCubeData[1][0]);
        Assert.Same(blue, map.GridsCubeData[2][0]);
    }

    [Fact]
    public void Tapping_a_full_column_shifts_every_column_to_its_right()
    {
        var (_, map) = Build(
            "RGB",
            "RBG",
            "RGY");
        // The reds fill column 0, so the tap empties it and both columns to the right move one
        // step left.
        Assert.True(Tap(map, 0, 0));
        Assert.Equal(new[] { "GB.", "BG.", "GY." }, Render(map));
    }

    [Fact]
    public void A_lone_cube_does_not_clear()
    {
        var (_, map) = Build("RG", "GR");
        // A group of one is refused: Tap returns false and the board stays as it was.
        Assert.False(Tap(map, 0, 0));
        Assert.Equal(new[] { "RG", "GR" }, Render(map));
    }

    [Fact]
    public void Clearing_the_last_cubes_is_a_perfect_clear_and_ends_the_game()
    {
        var (data, map) = Build("RR", "GG");
        Tap(map, 0, 0); // the green pair at the bottom
        Assert.False(data.IsPerfectClear);
        Assert.False(data.HasEnd());
        // The reds have fallen to row 0 and still make a pair, so the game goes on until the next
        // tap.
        Assert.Equal(new[] { "..", "RR" }, Render(map));

        Tap(map, 1, 0);

        Assert.True(data.IsPerfectClear);
        Assert.True(data.HasEnd());
        Assert.Empty(map.FlagDict);
    }

    [Fact]
    public void Groups_are_listed_depth_first_from_the_seed_trying_up_right_down_left()
    {
        var (_, map) = Build("RRR", "RRR", "RRR");
        var group = Assert.Single(map.FlagDict).Value;
        // From (0, 0) the walk climbs column 0, crosses the top row, comes down column 2, turns
        // left to (1, 0) and reaches the centre last. A changed order of directions would change
        // this list.
        Assert.Equal(new Vector2Int[] { new(0, 0), new(0, 1), new(0, 2), new(1, 2), new(2, 2), new(2, 1), new(2, 0), new(1, 0), new(1, 1) },
            Points(group));
    }

    [Fact]
    public void Every_live_cell_is_in_one_group_seeded_by_its_lowest_column_then_row()
    {
        var (_, map) = Build(
            "GRR",
            "RRG",
            "RGG");

        Assert.Equal(3, map.FlagDict.Count);
        Assert.Equal(9, map.FlagDict.Values.Sum(g => g.Count));
        // The key in FlagDict is a hash of a text that includes the colour and state of the seed
        // cell, here the red one at (0, 0).
        var red = map.FlagDict[TextHash.Compute("0RedNormal00")];
        Assert.Equal(new Vector2Int[] { new(0, 0), new(0, 1), new(1, 1), new(1, 2), new(2, 2) }, Points(red));
        // The lookup starts from (2, 1), the last member, yet gives the whole group with its seed
        // (1, 0) first. The sizes 5, 3 and 1 make up the nine cells.
        var green = map.GetCubesWithGroup(map.GridsCubeData[1][2]);
        Assert.Equal(new Vector2Int[] { new(1, 0), new(2, 0), new(2, 1) }, Points(green));
        Assert.All(green, c => Assert.Equal(green[0].GroupFlag, c.GroupFlag));
        var lone = map.GetCubesWithGroup(map.GridsCubeData[2][0]);
        Assert.Equal(new Vector2Int[] { new(0, 2) }, Points(lone));
    }

    [Fact]
    public void Cells_touching_only_at_a_corner_are_separate_groups()
    {
        var (data, map) = Build(
            "RG",
            "GR");
        Assert.Equal(4, map.FlagDict.Count);
        Assert.All(map.FlagDict.Values, g => Assert.Single(g));
        // No group has two cells, so there is no move left and the game is over.
        Assert.True(data.HasEnd());
    }

    [Fact]
    public void Cleared_cells_belong_to_no_group()
    {
        var (_, map) = Build("R.", "RR");
        var cleared = map.GridsCubeData[1][1];
        Assert.True(cleared.HasNoneFlag);
        // A cleared cell gives an empty list, not null, so callers can loop over the result.
        Assert.Empty(map.GetCubesWithGroup(cleared));
        Assert.Equal(3, Assert.Single(map.FlagDict).Value.Count);
    }

    [Fact]
    public void HasEnd_holds_while_no_pair_is_left_or_a_timed_game_runs_out()
    {
        var (data, _) = Build("RR", "GB");
        Assert.False(data.HasEnd());

        data.SetClock(45f, 44.9f);
        Assert.False(data.HasEnd());
        // The limit itself already counts as run out: 44.9 of 45 goes on, 45 of 45 ends, although
        // a pair is still left.
        data.SetClock(45f, 45f);
        Assert.True(data.HasEnd());
        data.SetClock(-1f, 1000f); // untimed: the clock never ends it
        Assert.False(data.HasEnd());

        // A board with no cells has no pair either, so it counts as ended.
        Assert.True(Build().Data.HasEnd());
    }

    [Fact]
    public void Group_ids_of_every_possible_seed_are_distinct_and_never_the_none_flag()
    {
        // Group ids are the keys of FlagDict, so two seeds with the same id would mix up their
        // groups, and an id equal to NoneHashCode would look like no group. A hundred points are
        // tried for each colour.
        var ids = new HashSet<int>();
        int seeds = 0;
        foreach (var colour in Enum.GetValues<CubeType>())
            for (int x = 0; x < 10; x++)
                for (int y = 0; y < 10; y++)
                {
                    seeds++;
                    ids.Add(new CubeData(colour, new Vector2Int(x, y)).CreateHashCode());
                }
        Assert.Equal(seeds, ids.Count);
        Assert.DoesNotContain(CubeData.NoneHashCode, ids);
    }

    [Fact]
    public void Cells_equal_by_colour_and_point_and_copy_state_and_colour()
    {
        var a = new CubeData(CubeType.Blue, new Vector2Int(1, 2));
        var b = new CubeData(CubeType.Blue, new Vector2Int(1, 2)) { CubeState = CubeState.Clear };
        b.SetGroupFlag(7);
        // The state and the group flag differ here, but equality looks at the colour and the
        // point.
        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.False(a.Equals(new CubeData(CubeType.Red, new Vector2Int(1, 2))));
        Assert.False(a.Equals(new CubeData(CubeType.Blue, new Vector2Int(2, 1))));
        Assert.False(a.Equals((object?)null));
        Assert.False(a.Equals("Blue"));

        var c = new CubeData(CubeType.Green, new Vector2Int(5, 5));
        c.CopyForm(b);
        Assert.Equal(CubeType.Blue, c.CubeType);
        Assert.Equal(CubeState.Clear, c.CubeState);
        // CopyForm leaves the point and the group flag alone: c stays at (5, 5) and does not take
        // over the flag 7 of b.
        Assert.Equal(new Vector2Int(5, 5), c.Point);
        Assert.True(c.HasNoneFlag);
        b.ClearGroupFlag();
        Assert.True(b.HasNoneFlag);
    }
}
