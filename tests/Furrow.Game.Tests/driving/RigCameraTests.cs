using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;
using Furrow.Testing;

namespace Furrow.Game.Tests.Driving;

/// <summary>The level camera behind a tractor facing +Z at the origin: with nothing in the way it stands
/// 13 m behind and 7 m up; a wall behind the tractor brings it in front of the wall.</summary>
public class RigCameraTests
{
    const int Wall = 8;
    const double Dt = 1.0 / 60;

    static (Runtime rt, GameObject cam, GameObject vehicle) Stage(float wallZ, int wallLayer, int blocking)
    {
        GameObject cam = null!, vehicle = null!;
        var rt = TestRun.Boot(TestRun.Scenes(("Yard", _ =>
        {
            vehicle = new GameObject("Tractor");
            if (!float.IsNaN(wallZ))
            {
                var wall = new GameObject("House");
                wall.Transform.Position = new Vector3(0, 3, wallZ);
                wall.AddComponent<BoxCollider>(c => { c.Size = new Vector3(10, 6, 1); c.Layer = wallLayer; });
            }
            cam = new GameObject("Camera");
            var target = vehicle.Transform;
            cam.AddComponent<RigCamera>(c => { c.Targets = [target]; c.BlockingLayers = blocking; });
        }))).Runtime;
        return (rt, cam, vehicle);
    }

    static float Back(GameObject cam) => -cam.Transform.Position.Z;

    [Theory]
    // nothing in the way, a wall on another layer, a wall on the layer but the camera not told of it
    [InlineData(float.NaN, Wall, 1 << Wall)]
    [InlineData(-8f, 0, 1 << Wall)]
    [InlineData(-8f, Wall, 0)]
    // a wall beyond the camera
    [InlineData(-20f, Wall, 1 << Wall)]
    public void With_nothing_it_must_keep_clear_of_the_camera_stands_at_its_distance(float wallZ, int layer, int blocking)
    {
        var (rt, cam, _) = Stage(wallZ, layer, blocking);
        rt.RunFrames(3, Dt);
        Assert.Equal(13f, Back(cam), 2);
        Assert.Equal(7f, cam.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_building_between_the_vehicle_and_the_camera_brings_the_camera_in_front_of_it()
    {
        var (rt, cam, _) = Stage(-8f, Wall, 1 << Wall);
        for (int i = 0; i < 30; i++)
        {
            rt.RunFrame(Dt);
            // the wall's near face is 7.5 m behind; the camera stays on the vehicle's side of it
            Assert.InRange(Back(cam), 2f, 7.5f);
        }
    }

    [Fact]
    public void Once_the_way_is_clear_the_camera_eases_back_out()
    {
        var (rt, cam, vehicle) = Stage(-8f, Wall, 1 << Wall);
        rt.RunFrames(5, Dt);
        Assert.True(Back(cam) < 7.5f);
        // drive on 12 m: the wall is now 20 m behind, beyond the camera's place
        vehicle.Transform.Position = new Vector3(0, 0, 12);
        rt.RunFrames(240, Dt);
        Assert.Equal(13f, 12 - cam.Transform.Position.Z, 1);
        Assert.Equal(7f, cam.Transform.Position.Y, 1);
    }
}
