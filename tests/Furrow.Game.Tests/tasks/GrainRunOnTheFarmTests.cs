using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tasks;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The grain run in the real "GamePlay": the trolley stood under the silo's spout, and driven
/// into the depot's bay.</summary>
public class GrainRunOnTheFarmTests(ITestOutputHelper output)
{
    const string Rig = "Level/TractorRig", Load = "Level/TractorRig/Trolley/Load";

    /// <summary>Metres from the rig's root back to the middle of the trolley's bed.</summary>
    const float BedBehind = 5.35f;

    static GameFixture Level(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(1);
        return g;
    }

    /// <summary>Stands the rig still facing <paramref name="yaw"/> with the trolley's bed over
    /// <paramref name="bed"/>.</summary>
    static void Stand(GameFixture g, Vector2 bed, float yaw)
    {
        var rig = g.Runtime.FindByPath(Rig)!;
        float a = yaw * MathF.PI / 180;
        var forward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        rig.Transform.Position = FarmLayout.Ground(bed + forward * BedBehind, DrivableTractor.RideHeight);
        rig.Transform.EulerAngles = new Vector3(0, yaw, 0);
        rig.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    static void FillUnderTheSpout(GameFixture g)
    {
        // facing west, the bed right under the spout
        Stand(g, FarmLayout.GrainSpout, -90);
        var load = g.Runtime.FindByPath(Load)!;
        for (int i = 0; i < 60 * 8 && !load.ActiveInHierarchy; i++) g.Frames(1);
        Assert.True(load.ActiveInHierarchy, "the trolley did not fill");
        g.Frames(60); // past the last hold of the grain
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(9, true)]
    [InlineData(22, false)]
    [InlineData(23, true)]
    public void Only_a_trolley_filled_at_the_spout_and_driven_into_the_bay_completes_the_level(int level, bool filled)
    {
        var g = Level(level);
        if (filled) FillUnderTheSpout(g);
        var kind = LevelKinds.Of(level)!;
        var bay = g.Runtime.FindByPath("Level/LevelEnd/" + kind.End.Name)!;
        Assert.True(bay.ActiveInHierarchy);
        var at = new Vector2(bay.Transform.Position.X, bay.Transform.Position.Z);
        // both bays are driven into northwards: the bed starts 12 m short of the bay's middle
        Stand(g, at - new Vector2(0, 12), 0);
        g.Frames(2);
        Assert.Equal(0, g.Settings.GetInt(Keys.handbreaknow));

        // on until the bed is well inside the bay, or the bay has pulled the handbrake
        var bed = g.Runtime.FindByPath(Rig + "/Trolley")!.GetComponent<BoxCollider>()!;
        Vector2 Bed() { var p = bed.Transform.TransformPoint(bed.Center); return new(p.X, p.Z); }
        g.Hold(Key.W);
        for (int i = 0; i < 60 * 10 && Bed().Y < at.Y - 1 && g.Settings.GetInt(Keys.handbreaknow) == 0; i++) g.Frames(1);
        g.Release(Key.W);
        output.WriteLine($"the bed at {Bed()}, the bay at {at}");
        // the bed (2.1 by 4 m) overlaps the bay's volume (8 by 8 m)
        Assert.True(MathF.Abs(Bed().X - at.X) < 5 && MathF.Abs(Bed().Y - at.Y) < 6, $"the trolley did not reach the bay: {Bed()}");

        g.Seconds(7);
        Assert.Equal(filled ? Flag.Hundred : 0, g.Settings.GetInt(Keys.handbreaknow));
        // level play has taken the completion up
        Assert.Equal(filled ? Flag.TakenUp : 0, g.Settings.GetInt(Keys.completeBG));
        Assert.Equal(filled, g.Runtime.FindByPath("Level/LevelEnd/" + kind.End.Name + "/GrainOut")!.GetComponent<ParticleSystem>()!.EmissionEnabled);
        Assert.NotEqual(Flag.Raised, g.Settings.GetInt(Keys.faileddd));
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void A_trolley_under_the_spout_fills_while_the_tractor_is_held_and_then_drives_away(int level)
    {
        var g = Level(level);
        var rig = g.Runtime.FindByPath(Rig)!;
        var body = rig.GetComponent<Rigidbody>()!;
        // facing west, the trolley's bed (3.9 m behind its hitch) right under the spout
        Stand(g, FarmLayout.GrainSpout, -90);
        var load = g.Runtime.FindByPath(Load)!;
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
