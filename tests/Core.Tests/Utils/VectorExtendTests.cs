/*
 * Pins the vector conversions, lengths and clamps to exact expected values, including the clamp's
 * results for NaN and for a minimum above its maximum.
 */
using System.Numerics;
using Core.Utils.Extend;
using Engine;

namespace Core.Tests.Utils;

public class VectorExtendTests
{
    [Fact]
    public void Conversions_put_the_grid_on_the_ground_plane()
    {
        // The grid's y becomes z, and the argument fills y, the height.
        Assert.Equal(new Vector3(2, 5, -3), new Vector2Int(2, -3).ToVector3(5));
        Assert.Equal(new Vector3(1.5f, 0, 2.5f), new Vector2(1.5f, 2.5f).ToVector3());
        Assert.Equal(new Vector3(1, 2, 7), new Vector3(1, 2, 3).ToVector3(7));
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).ToVector2());
    }

    [Fact]
    public void GetDistance_is_the_length_from_the_origin()
    {
        Assert.Equal(5f, new Vector2Int(3, -4).GetDistance());
        Assert.Equal(5f, new Vector2(-3, 4).GetDistance());
        Assert.Equal(3f, new Vector3(1, 2, 2).GetDistance());
    }

    [Fact]
    public void Float_clamp_turns_NaN_into_max_and_lets_min_win()
    {
        Assert.Equal(new Vector3(1, 0, 1), new Vector3(5, -5, float.NaN).Clamp(Vector3.Zero, Vector3.One));
        // In x the minimum 4 exceeds the maximum 3, and 9 must end at 4; y is within its bounds
        // and stays 0.5.
        Assert.Equal(new Vector2(4, 0.5f), new Vector2(9, 0.5f).Clamp(new Vector2(4, 0), new Vector2(3, 1)));
    }

    [Fact]
    public void Int_clamp_works_per_component_and_lets_min_win()
    {
        // Only z has crossed bounds, minimum 4 over maximum 3, so 9 gives 4.
        Assert.Equal(new Vector3Int(1, 0, 4), new Vector3Int(5, -5, 9).Clamp(new Vector3Int(0, 0, 4), new Vector3Int(1, 1, 3)));
        Assert.Equal(new Vector2Int(2, 7), new Vector2Int(2, 9).Clamp(new Vector2Int(0, 0), new Vector2Int(3, 7)));
    }
}
