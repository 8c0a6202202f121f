/*
 * Runs the real GamePlay scene and works the level camera through simulated keys, pointer and
 * wheel. Level readies the scene, Press sends one key stroke, and the result is read from the
 * RigCamera's View or from its distance to the tractor. Input is picked up only when frames run,
 * so each change is followed by at least one frame.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Driving;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Driving;

/// <summary>C cycles the chase, cab and orbit views; the orbit turns with a drag and zooms with the wheel.</summary>
public class CameraViewTests
{
    /// <summary>
    /// The level number is static and is set before the first frames run. The intro cards are then
    /// hidden so that the tests start in the level itself.
    /// </summary>
    static GameFixture Level()
    {
        var g = new GameFixture(scene: "GamePlay");
        GuiManagers.lvlNumber = 1;
        g.Frames(3);
        foreach (var c in g.Runtime.FindObjectsOfType<UI.IntroCard>()) c.Hide();
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// The key is held for one frame and released for another, so that a second press of the same
    /// key counts as a new one.
    /// </summary>
    static void Press(GameFixture g, Key k)
    {
        g.Runtime.Input.SetKey(k, true);
        g.Frames(1);
        g.Runtime.Input.SetKey(k, false);
        g.Frames(1);
    }

    static RigCamera Rig(GameFixture g) => g.Runtime.FindObjectOfType<RigCamera>()!;

    static float FromTractor(GameFixture g) =>
        Vector3.Distance(Rig(g).Transform.Position, g.Runtime.FindByPath("Level/TractorRig")!.Transform.Position);

    [Fact]
    public void C_cycles_chase_cab_and_orbit_and_back()
    {
        var g = Level();
        Assert.Equal(CameraView.Chase, Rig(g).View);
        float chase = FromTractor(g);
        Press(g, Key.C);
        Assert.Equal(CameraView.Cab, Rig(g).View);
        Assert.True(FromTractor(g) < 3f, $"the cab view is {FromTractor(g):0.0} m from the tractor");
        Press(g, Key.C);
        Assert.Equal(CameraView.Orbit, Rig(g).View);
        Press(g, Key.C);
        Assert.Equal(CameraView.Chase, Rig(g).View);
        g.Frames(30);
        // Thirty frames let the camera travel back from the orbit. The distance may then differ by
        // 1 m, as it need not settle on exactly the same spot.
        Assert.InRange(FromTractor(g), chase - 1f, chase + 1f);
    }

    [Fact]
    public void The_orbit_turns_with_a_drag_off_the_controls_and_zooms_with_the_wheel()
    {
        var g = Level();
        // Two presses lead from the chase view through the cab view to the orbit.
        Press(g, Key.C);
        Press(g, Key.C);
        float before = FromTractor(g);
        g.Runtime.Input.AddScroll(0, 5);
        g.Frames(2);
        Assert.True(FromTractor(g) < before - 2f, "the wheel does not bring the orbit nearer");

        var cam = Rig(g).Transform;
        // Taken after the zoom, so that only the drag counts towards the distance moved.
        var start = cam.Position;
        var input = g.Runtime.Input;
        input.SetPointer(960, 300, false); // open sky, off every control
        g.Frames(1);
        input.SetPointer(960, 300, true);
        g.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 30 pixels, 300 in all, with a frame after each so that the movement
            // arrives as a drag and not as one leap.
            input.SetPointer(960 + i * 30, 300, true);
            g.Frames(1);
        }
        input.SetPointer(1260, 300, false);
        g.Frames(1);
        Assert.True(Vector3.Distance(start, cam.Position) > 2f, "a drag does not turn the orbit");
    }

    [Fact]
    public void The_camera_key_does_nothing_while_the_level_is_paused()
    {
        var g = Level();
        // The click is asserted too: if the pause button were not hit, the level would run on and
        // the test would prove nothing about pausing.
        Assert.True(UiSystem.Click(g.Runtime.FindByPath("HUD/interactive/pause")!));
        g.Frames(2);
        Press(g, Key.C);
        Assert.Equal(CameraView.Chase, Rig(g).View);
    }
}
