/*
 * Checks two camera helpers on a headless engine: the CameraGroup singleton with its lookup by
 * camera type, and the mapping between world and screen points. The group test depends on creation
 * order, since the first group keeps the Instance slot and a later one removes itself.
 */
using System.Numerics;
using Core.Utils;
using Engine;
using TestSupport;

namespace Core.Tests.Utils;

public class CameraGroupTests
{
    [Fact]
    public void The_first_group_registers_and_a_second_removes_itself()
    {
        using var engine = HeadlessEngine.Start();
        var ui = new SceneObject("ui").AddComponent<Camera>();
        ui.IsInterfaceCamera = true;
        CameraGroup first;
        // The list is filled while the lifecycle is suspended, so the group already has its camera
        // when the block ends.
        using (Lifecycle.Suspend())
        {
            first = new SceneObject("group").AddComponent<CameraGroup>();
            first.Cameras.Add(new CameraNode(CameraType.Ui, ui));
        }
        var second = new SceneObject("group2").AddComponent<CameraGroup>();
        engine.Frame();
        Assert.Same(first, CameraGroup.Instance);
        Assert.False(second.Exists());
        Assert.Same(ui, CameraGroup.Instance!.GetCamera(CameraType.Ui));
        Assert.Null(CameraGroup.Instance.GetCamera(CameraType.Base));
    }

    [Fact]
    public void A_world_camera_maps_its_position_to_the_screen_centre_and_back()
    {
        using var engine = HeadlessEngine.Start();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 6.4f; // 100 pixels a unit on a 1280-pixel-high screen
        cam.Transform.Position = new Vector3(2, 3, -10);
        var screen = cam.WorldToScreenPoint(new Vector3(3, 3, 0));
        // The camera's own position falls on the screen centre (360, 640). The point lies one unit
        // to its right, so x is 360 + 100 = 460, and z is the distance of 10 from the camera's
        // plane.
        Assert.Equal(new Vector3(460, 640, 10), screen);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.Equal(3f, back.X, 3);
        Assert.Equal(3f, back.Y, 3);
    }
}
