/*
 * Opens the garage and compares each display wheel's rotation, ten frames later, with the one
 * worked out from GarageWheels.DegreesPerFrame.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Garage.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Garage;

public class DisplayWheelsTests
{
    [Fact]
    public void The_garage_sets_its_display_wheels_turning_on_their_axles()
    {
        var h = new HubFixture();
        h.Click(HubFixture.Main + "/Play");
        Assert.Equal(Flag.TireOffOn, h.Settings.GetString(Keys.TIRE));
        var wheels = new[] { "DisplayWheelBig", "DisplayWheelSmall" }
            .Select(n => h.Runtime.FindByPath($"Garage/DisplayWheels/{n}/Wheel")!.Transform).ToArray();
        var before = wheels.Select(w => w.LocalRotation).ToArray();

        h.G.Frames(10);

        for (int i = 0; i < wheels.Length; i++)
        {
            float sign = i == 0 ? 1 : -1;
            // The big wheel turns forwards and the small one backwards, each by ten frames' worth
            // about its own X axis. Abs is needed because a quaternion and its negative are the
            // same rotation.
            var expected = before[i] * EulerMath.FromEuler(sign * 10 * GarageWheels.DegreesPerFrame, 0, 0);
            Assert.True(MathF.Abs(Quaternion.Dot(expected, wheels[i].LocalRotation)) > 0.99999f, $"wheel {i} did not turn on its axle");
        }
    }
}
