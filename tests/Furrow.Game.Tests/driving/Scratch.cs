/*
 * Takes the sandbox tractor through rest, full throttle and coasting, and prints its state every
 * 30 frames for reading by eye, with no assertions.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving;
namespace Furrow.Game.Tests.Driving;
public class Scratch
{
    [Fact]
    public void Drive()
    {
        var g = new GameFixture(scene: "Sandbox");
        var p = g.Runtime.FindByPath("Player")!;
        var c = p.GetComponent<TractorControlFLAT>()!;
        var rb = p.GetComponent<Rigidbody>()!;
        // Real velocity and the speed figure are printed side by side because the figure comes
        // from wheel rpm, so wheelspin shows as a gap between them.
        void Log(string what) => Console.WriteLine($"{what} t={g.Now:0.00} pos={p.Transform.Position} v={rb.Velocity.Length():0.00} fig={c.currentSpeed} up={p.Transform.Up} rpm={c.WheelRL!.Rpm:0} grounded={c.WheelRL.IsGrounded}{c.WheelFL!.IsGrounded} comp={c.WheelRL.Compression:0.00}/{c.WheelFL.Compression:0.00} sleep={rb.IsSleeping}");
        for (int i = 0; i < 6; i++) { g.Frames(30); Log("rest"); }
        c.onRace();
        for (int i = 0; i < 20; i++) { g.Frames(30); Log("race"); }
        c.onLeave();
        for (int i = 0; i < 20; i++) { g.Frames(30); Log("coast"); }
    }
}
