/*
 * Checks the moving decor of the farm scene: warning lamps that blink and rotors that turn. Each
 * test loads the scene through Farm, runs it forward by time or by frames, and reads light, glow
 * or rotation back from objects found by path.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.FarmLife;

public class FarmDecorTests
{
    static GameFixture Farm()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 1;
        return g;
    }

    [Theory]
    [InlineData("SiloLamp")]
    [InlineData("NearDepotLamp")]
    [InlineData("FarDepotLamp")]
    public void The_farms_warning_lamps_are_seen_to_blink_with_their_lights(string lamp)
    {
        var g = Farm();
        var path = $"Farm/Decor/{lamp}/Bulb";
        var light = g.Runtime.FindByPath(path)!.GetComponent<Light>()!;
        // The samples sit in the middle of half-second phases, dark first and then lit, so a frame
        // of drift cannot flip a result.
        foreach (var (at, lit) in new[] { (0.25, false), (0.75, true), (1.25, false), (1.75, true) })
        {
            g.RunToTime(at);
            Assert.Equal(lit, light.Intensity > 0);
            Assert.Equal(lit, g.Shown($"{path}/Glow"));
        }
    }

    [Theory]
    [InlineData("Farm/Decor/WindPump/Wheel", 0, 0, 200)]
    [InlineData("Farm/Decor/GableFan/Blades", 200, 0, 0)]
    public void The_wind_pump_and_the_barn_fan_turn_every_frame(string path, float x, float y, float z)
    {
        var g = Farm();
        g.Frames(2);
        var t = g.Runtime.FindByPath(path)!.Transform;
        var before = t.LocalRotation;
        g.Frames(2);
        // The step is a fixed angle per frame, so two frames apply it twice; Abs is needed because
        // q and -q are the same rotation.
        var expected = before * EulerMath.FromEuler(x, y, z) * EulerMath.FromEuler(x, y, z);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.LocalRotation)) > 0.99999f);
    }
}
