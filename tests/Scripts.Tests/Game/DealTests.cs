/*
 * Checks the dealing of a new board: its size, the place of its cells, its colours, and its state
 * before the deal. The Deal helper runs the set-up steps in order and returns both the
 * GameCommonData and the MapController built on it, so lookups through one can be compared with
 * the grid of the other. The colours are drawn at random, so the tests check limits that must hold
 * for any draw and repeat the deal to see the spread.
 */
using Engine;
using Scripts.Game.Data;
using Scripts.Game.GamePlayLogic;

namespace Scripts.Tests.Game;

/// <summary>The deal draws from the game's one shared generator, which is not made for parallel use.</summary>
[CollectionDefinition(Name)]
public sealed class SharedRandomCollection
{
    /// <summary>
    /// The definition and the Collection attribute both use this constant, since xUnit pairs them
    /// by the text. Test classes in the same collection do not run in parallel with each other.
    /// </summary>
    public const string Name = "shared random generator";
}

[Collection(SharedRandomCollection.Name)]
public class DealTests
{
    /// <summary>
    /// The level has to be set before CreateMap, which builds the grid at the size of that level.
    /// </summary>
    private static (GameCommonData Data, MapController Map) Deal(int gridLevel, int colorLevel)
    {
        var data = new GameCommonData();
        var map = new MapController(data);
        map.ClearMap();
        data.SetBoardLevel(gridLevel, colorLevel);
        map.CreateMap();
        map.RefreshCubePoint();
        return (data, map);
    }

    [Theory]
    [InlineData(0, 8, 8)]
    [InlineData(1, 10, 8)]
    [InlineData(2, 10, 10)]
    public void A_deal_fills_the_grid_of_its_level_with_cells_in_their_places(int gridLevel, int width, int height)
    {
        var (data, map) = Deal(gridLevel, 2);
        Assert.Equal(width, map.MaxWidth);
        Assert.Equal(height, map.GridsCubeData.Count);
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(width, map.GridsCubeData[y].Count);
            for (int x = 0; x < width; x++)
            {
                var cell = map.GridsCubeData[y][x];
                // The grid is stored row first, so the cell at [y][x] must carry the point (x, y).
                Assert.Equal(new Vector2Int(x, y), cell.Point);
                Assert.Equal(CubeState.Normal, cell.CubeState);
                Assert.Contains(cell.CubeType, map.CubeTypes);
            }
        }
        // The group sizes must add up to the whole grid, 64 for 8 by 8, so a cell missing from the
        // groups shows up here.
        Assert.Equal(width * height, map.FlagDict.Values.Sum(g => g.Count));
        // A point one past either far edge, or at -1, gives null instead of an exception.
        Assert.Null(data.GetCube(new Vector2Int(width, 0)));
        Assert.Null(data.GetCube(new Vector2Int(0, height)));
        Assert.Null(data.GetCube(new Vector2Int(-1, 0)));
        Assert.Same(map.GridsCubeData[height - 1][width - 1], data.GetCube(new Vector2Int(width - 1, height - 1)));
    }

    [Fact]
    public void Level_0_deals_at_most_three_colours_and_no_level_deals_violet()
    {
        var coloursSeen = new HashSet<CubeType>();
        for (int round = 0; round < 40; round++)
        {
            var (_, map) = Deal(0, 0);
            var colours = map.GridsCubeData.SelectMany(r => r).Select(c => c.CubeType).ToHashSet();
            // A deal may happen not to use a drawn colour, so the grid is held to at most three,
            // while CubeTypes must hold exactly three distinct ones.
            Assert.True(colours.Count <= 3, string.Join(",", colours));
            Assert.Equal(3, map.CubeTypes.Distinct().Count());
            coloursSeen.UnionWith(colours);
            for (int level = 1; level <= 2; level++)
            {
                var (_, other) = Deal(2, level);
                Assert.Equal(4, other.CubeTypes.Distinct().Count());
                Assert.DoesNotContain(other.GridsCubeData.SelectMany(r => r), c => c.CubeType == CubeType.Violet);
            }
        }
        Assert.DoesNotContain(CubeType.Violet, coloursSeen);
        Assert.Equal(4, coloursSeen.Count); // which three is drawn per game
    }

    [Fact]
    public void Before_the_deal_every_point_is_outside()
    {
        var data = new GameCommonData();
        // Setting the level makes no cells. The point (0, 0) stays outside until CreateMap fills
        // the same data object.
        data.SetBoardLevel(2, 1);
        Assert.True(data.IsOutBolder(new Vector2Int(0, 0)));
        Assert.Null(data.GetCube(new Vector2Int(0, 0)));
        new MapController(data).CreateMap();
        Assert.False(data.IsOutBolder(new Vector2Int(0, 0)));
    }
}
