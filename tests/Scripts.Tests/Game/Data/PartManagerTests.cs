using Scripts.Game.Data;
using Scripts.Tests.System;

namespace Scripts.Tests.Game.Data;

public class PartManagerTests : IDisposable
{
    // Parts per level 10, 12, 15, 10, 10 (57 in all). Level 2 plays on the 10 x 10 board; level 4 raises its
    // challenges by 30 %; the rest: Ek 20, AdOffset 10, 4 cubes a clear on average.
    private static readonly string Levels = AccountFixture.CatHeader + "\n"
        + "1,100,10,0,-1,10,10,30,4.0,20,0,0\n"
        + "2,200,15,0,-1,12,10,30,4.0,20,2,1\n"
        + "3,300,20,0,-1,15,10,30,4.0,20,0,0\n"
        + "4,400,20,0,-1,10,10,30,4.0,20,0,0\n"
        + "5,-1,25,0,-1,10,10,30,4.0,20,0,2";

    private readonly AccountFixture _fx = new(Levels);

    public void Dispose() => _fx.Dispose();

    private static PartManager Parts => PartManager.Instance!;

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(10, 0, 10)]
    [InlineData(11, 1, 1)]
    [InlineData(23, 2, 1)]
    [InlineData(40, 3, 3)]
    [InlineData(57, 4, 10)]
    [InlineData(60, 4, 3)]   // past every level: the last level's parts come round again
    [InlineData(0, 0, 0)]
    public void Parts_map_to_their_level_and_their_place_in_it(int part, int index, int relative) =>
        Assert.Equal((index, relative), (Parts.GetCatInfoRowIndex(part), Parts.PartIdToRelativePartId(part)));

    [Theory]
    [InlineData(1, 2886, false)]   // ramp 0.82 of 1.1 x 16 x 200
    [InlineData(10, 3520, false)]  // a challenge, but below level 4 nothing is raised
    [InlineData(5, 3168, false)]
    [InlineData(42, 4118, true)]   // level 4, place 5: ramp 0.9, raised by 30 %
    [InlineData(41, 4026, true)]   // place 4 = the number of levels - 1 is a challenge too
    [InlineData(43, 3238, false)]  // ramp 0.92
    [InlineData(12, 4583, false)]  // level 2 on the 10 x 10 board: 1.1 x 25 x 200 x (0.8 + 2/12 x 0.2)
    public void A_part_asks_for_its_ramped_target_in_single_precision(int part, long target, bool difficult)
    {
        var mission = Parts.PlayMissionData(part);
        Assert.Equal((target, difficult), (mission.conditionScore, mission.isDifficult));
    }

    [Fact]
    public void The_mission_carries_the_level_award_board_and_colours()
    {
        var first = Parts.PlayMissionData(1);
        Assert.Equal((10, 0, 0, 0), (first.award, first.gameTime, first.gridLevel, first.colorLevel));
        var second = Parts.PlayMissionData(11);
        Assert.Equal((16, 2, 1), (second.award, second.gridLevel, second.colorLevel));
        var last = Parts.PlayMissionData(50);
        Assert.Equal((0, 2), (last.award, last.colorLevel));
    }

    [Theory]
    [InlineData(2f, 200)]
    [InlineData(4f, 400)]
    [InlineData(5f, 560)]
    [InlineData(7f, 880)]
    [InlineData(8f, 1075)]
    [InlineData(10f, 1465)]
    public void The_play_base_score(float cubes, long score) => Assert.Equal(score, PlayModelScore.BaseScore(cubes, 100));
}
