using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;

namespace Furrow.Game.Tests.Driving;

/// <summary>The chase view stays behind the tractor's back whatever it does: a tight reverse turn on the
/// flat field, and a tractor thrown round on the spot (as a knock against a post does), never bring the
/// camera round to its front, and the camera moves there without a jump.</summary>
public class ChaseViewTests
{
    /// <summary>Degrees between the tractor's back and the camera, seen from above.</summary>
    static float OffBehind(Transform tractor, Transform camera)
    {
        var back = -tractor.Forward with { Y = 0 };
        var toCamera = (camera.Position - tractor.Position) with { Y = 0 };
        float cos = Vector3.Dot(Vector3.Normalize(back), Vector3.Normalize(toCamera));
        return MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI;
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.D)]
    public void A_tight_reverse_turn_keeps_the_camera_behind_the_tractor(Key steer)
    {
        var f = new DrivingFixture(scene =>
        {
            DrivingFixture.FlatField(scene);
            var tractor = GameObject.Find("Player")!;
            new GameObject("Camera").AddComponent<RigCamera>(c => c.Targets = [tractor.Transform]);
        });
        f.Frames(30);
        var tractor = f.Get("Player").Transform;
        var cam = f.Runtime.FindObjectOfType<RigCamera>()!.Transform;
        f.Hold(Key.S);
        f.Hold(steer);
        float worst = 0, longestStep = 0;
        var last = cam.Position;
        for (int i = 0; i < 600; i++)
        {
            f.Frames(1);
            worst = MathF.Max(worst, OffBehind(tractor, cam));
            longestStep = MathF.Max(longestStep, Vector3.Distance(last, cam.Position));
            last = cam.Position;
        }
        Assert.True(worst < 60, $"the camera came {worst:0}° round from the tractor's back");
        Assert.True(longestStep < 1f, $"the camera jumped {longestStep:0.00} m in a frame");
    }

    /// <summary>A tractor standing at the origin, facing +Z, with the level camera behind it.</summary>
    static (Furrow.Testing.TestRun run, Transform tractor, Transform cam) Yard()
    {
        GameObject cam = null!, tractor = null!;
        var run = Furrow.Testing.TestRun.Boot(Furrow.Testing.TestRun.Scenes(("Yard", _ =>
        {
            tractor = new GameObject("Tractor");
            cam = new GameObject("Camera");
            var target = tractor.Transform;
            cam.AddComponent<RigCamera>(c => c.Targets = [target]);
        })));
        run.Frames(5);
        return (run, tractor.Transform, cam.Transform);
    }

    [Theory]
    // degrees the tractor is thrown round, in how many frames
    [InlineData(150f, 6)]
    [InlineData(-150f, 6)]
    [InlineData(120f, 1)]
    [InlineData(179f, 12)]
    public void A_tractor_thrown_round_on_the_spot_keeps_the_camera_behind_it_at_its_distance(float degrees, int frames)
    {
        var (run, tractor, cam) = Yard();
        float reach = Vector3.Distance(cam.Position, tractor.Position);
        float worst = 0, nearest = reach;
        for (int i = 1; i <= frames + 120; i++)
        {
            if (i <= frames) tractor.EulerAngles = new Vector3(0, degrees * i / frames, 0);
            run.Frames(1);
            worst = MathF.Max(worst, OffBehind(tractor, cam));
            nearest = MathF.Min(nearest, Vector3.Distance(cam.Position, tractor.Position));
        }
        Assert.True(worst < 61, $"the camera came {worst:0}° round from the tractor's back");
        Assert.True(nearest > reach - 0.5f, $"the camera cut across to {nearest:0.0} m of the tractor (it stands {reach:0.0} m off)");
        Assert.True(OffBehind(tractor, cam) < 1, "the camera did not settle behind the tractor");
    }

    [Fact]
    public void The_bumps_of_the_ground_do_not_shake_the_view()
    {
        var (run, tractor, cam) = Yard();
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            // the tractor bounces 20 cm up and down on its wheels, ten times a second
            tractor.Position = new Vector3(0, 0.2f * MathF.Sin(i * MathF.PI / 3), 0);
            run.Frames(1);
            if (i < 60) continue;
            low = MathF.Min(low, cam.Position.Y);
            high = MathF.Max(high, cam.Position.Y);
        }
        Assert.True(high - low < 0.15f, $"the camera bobs {high - low:0.00} m with a tractor bouncing 0.40 m");
    }
}
