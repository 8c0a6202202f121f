using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The grain run in the real "GamePlay": the trolley stood under the silo's spout.</summary>
public class GrainRunOnTheFarmTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_trolley_under_the_spout_fills_while_the_tractor_is_held_and_then_drives_away(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(1);
        var rig = g.Runtime.FindByPath("Level/TractorRig")!;
        var body = rig.GetComponent<Rigidbody>()!;
        // facing west, the trolley's bed (3.9 m behind its hitch) right under the spout
        rig.Transform.Position = FarmLayout.Ground(FarmLayout.GrainSpout + new Vector2(-5.35f, 0), DrivableTractor.RideHeight);
        rig.Transform.EulerAngles = new Vector3(0, -90, 0);
        body.Velocity = Vector3.Zero;
        var load = g.Runtime.FindByPath("Level/TractorRig/Trolley/Load")!;
        Assert.False(load.ActiveInHierarchy);
        Assert.NotNull(GameObject.Find(Tags.DaanyName));

        bool held = false;
        for (int i = 0; i < 60 * 8 && !load.ActiveInHierarchy; i++)
        {
            g.Frames(1);
            held |= body.Constraints == RigidbodyConstraints.FreezeAll;
        }
        output.WriteLine($"full after {g.Runtime.Time.GameSeconds:0.0} s");
        Assert.True(load.ActiveInHierarchy, "the trolley did not fill");
        Assert.True(held, "the tractor was not held while the grain fell");
        g.Frames(1);
        Assert.Null(GameObject.Find(Tags.DaanyName));

        // well past every hold that was still due: the tractor is free and drives off
        g.Frames(60);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        var from = rig.Transform.Position;
        g.Hold(Key.W);
        g.Frames(180);
        g.Release(Key.W);
        Assert.True(Vector3.Distance(from, rig.Transform.Position) > 3, $"moved only to {rig.Transform.Position} from {from}");
        Assert.True(load.ActiveInHierarchy);
        Assert.Empty(g.Runtime.Errors);
    }
}
