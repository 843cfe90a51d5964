/*
 * Tests the scene helpers on a headless engine that each test starts and disposes itself. A cell's
 * X maps to x and its Y to z, with the height set to 0. The later tests cover null checks on
 * destroyed objects and the frame rate settings.
 */
using System.Numerics;
using Core.Utils;
using Core.Utils.Extend;
using Engine;
using TestSupport;

namespace Core.Tests.Utils;

public class SceneHelperTests
{
    /// <summary>
    /// 2.49 + 0.5 = 2.99 gives cell 2, while 2.5 + 0.5 = 3 gives 3. On the negative side -1.6 + 0.5
    /// = -1.1 gives -1.
    /// </summary>
    [Theory]
    [InlineData(2.49f, 2.5f, 2, 3)]
    [InlineData(-0.7f, 0f, 0, 0)]   // -0.2 truncates toward zero
    [InlineData(-1.6f, 7.499f, -1, 7)]
    public void GetVector2Int_adds_a_half_and_truncates_toward_zero(float x, float z, int cellX, int cellY)
    {
        using var engine = HeadlessEngine.Start();
        var t = new SceneObject("cube").Transform;
        t.LocalPosition = new Vector3(x, 9f, z);
        Assert.Equal(new Vector2Int(cellX, cellY), t.GetVector2Int());
    }

    [Fact]
    public void Cells_are_placed_on_the_ground_locally_or_in_the_world()
    {
        using var engine = HeadlessEngine.Start();
        var board = new SceneObject("board");
        board.Transform.LocalPosition = new Vector3(10, 1, 20);
        var cube = new SceneObject("cube", rect: false, parent: board).Transform;

        cube.SetVector2Int(new Vector2Int(3, 4));
        Assert.Equal(new Vector3(3, 0, 4), cube.LocalPosition);
        // The board stands at (10, 1, 20), so local (3, 0, 4) lies at x 13 and z 24 in the world.
        Assert.Equal(new Vector2Int(13, 24), cube.GetVector2Int(isLocal: false));

        cube.SetPointInt(new PointInt(1, 2), isLocal: false);
        Assert.Equal(new Vector3(1, 0, 2), cube.Position);
        // World position minus the board's: 1 - 10, 0 - 1, 2 - 20.
        Assert.Equal(new Vector3(-9, -1, -18), cube.LocalPosition);

        cube.PosY(5f);
        Assert.Equal(new Vector3(-9, 5, -18), cube.LocalPosition);
        cube.PosX(0f, isLocal: false);
        cube.PosZ(0f, isLocal: false);
        // The height is the local 5 plus the board's 1; setting x and z in the world must not
        // disturb it.
        Assert.Equal(new Vector3(0, 6, 0), cube.Position);
    }

    [Fact]
    public void A_destroyed_object_still_referenced_is_not_null()
    {
        using var engine = HeadlessEngine.Start();
        var obj = new SceneObject("gone");
        var transform = obj.Transform;
        SceneObject.Destroy(obj);
        // The frame lets the destruction take effect. Afterwards Exists reports the engine's view,
        // while IsNull looks only at the reference.
        engine.Frame();
        Assert.False(obj.Exists());
        Assert.True(obj.IsNotNull());
        Assert.False(transform.IsNull());
        Assert.True(((SceneObject?)null).IsNull());
        Assert.False(((Component?)null).IsNotNull());
    }

    [Fact]
    public void Frame_rate_settings_reach_the_backend()
    {
        using var engine = HeadlessEngine.Start();
        GameQualitySettings.SetVSync(1);
        Assert.Equal(1, engine.Backend.VSyncCount);

        // Vertical sync was switched on just before, so the 0 below shows that SetFPS turns it
        // off.
        GameQualitySettings.SetFPS(90);
        Assert.Equal(90, engine.Backend.TargetFps);
        Assert.Equal(0, engine.Backend.VSyncCount);
        Assert.Equal(90, Time.TargetFrameRate);
    }
}
