using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Scenes;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>Level play makes next to no garbage once the level runs: in the window, a collection every
/// few frames shows as a hitch while driving.</summary>
public class FrameGarbageTests(ITestOutputHelper output)
{
    [Fact]
    public void A_frame_of_driving_round_the_farm_allocates_next_to_nothing()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 1;
        g.Hold(Key.W);
        g.Hold(Key.D);
        // the level's start: intro card, first texts, the rig's first contacts with the ground
        g.Frames(300);
        var rig = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
        var from = rig.Position;

        long perFrame = BytesPerFrame(g, 300);

        output.WriteLine($"{perFrame} bytes a frame, {Vector3.Distance(from, rig.Position):0.0} m driven");
        Assert.True(Vector3.Distance(from, rig.Position) > 5, "the tractor did not drive");
        Assert.True(perFrame < 256, $"a frame allocated {perFrame} bytes");
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void A_frame_of_spraying_allocates_little_while_markers_go()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 2;
        g.Frames(1);
        new GameObject("Autopilot").AddComponent<Furrow.Game.Levels.Autopilot>(a =>
        {
            a.Vehicle = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
            a.Route = Furrow.Game.Levels.AutopilotRoutes.For(2)!;
        });
        g.Frames(10 * 60);  // on the field
        var zone = g.Runtime.FindObjectOfType<Furrow.Game.Tasks.sprayColliderScript>()!;
        float sprayed = zone.count;

        long perFrame = BytesPerFrame(g, 1200);

        output.WriteLine($"{perFrame} bytes a frame, {zone.count - sprayed} markers sprayed");
        Assert.True(zone.count - sprayed >= 5, "too few markers went to measure");
        Assert.True(perFrame < 2048, $"a frame allocated {perFrame} bytes");
        Assert.Empty(g.Runtime.Errors);
    }

    [Theory]
    [InlineData(136)] // the longest night drive: still under way at ten seconds
    [InlineData(8)]
    public void A_frame_of_the_night_drive_or_the_grain_run_allocates_next_to_nothing(int level)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(1);
        new GameObject("Autopilot").AddComponent<Furrow.Game.Levels.Autopilot>(a =>
        {
            a.Vehicle = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
            a.Route = Furrow.Game.Levels.AutopilotRoutes.For(level)!;
            a.Wait = Furrow.Game.Levels.AutopilotRoutes.WaitOf(level);
        });
        // past the intro card and the first contacts, with the lamps blinking and the arrow turning
        g.Frames(300);

        long perFrame = BytesPerFrame(g, 300);

        output.WriteLine($"{perFrame} bytes a frame");
        Assert.True(perFrame < 256, $"a frame allocated {perFrame} bytes");
        Assert.Empty(g.Runtime.Errors);
    }

    /// <summary>Managed bytes allocated on this thread per frame, over the next <paramref name="frames"/> frames.</summary>
    [Theory]
    [InlineData("Main Menu", "Canvas/SelectionDialogue/LevelScreen")]
    [InlineData("Main Menu", "Canvas/SelectionDialogue/TractorScreen")]
    [InlineData("CarSelection", null)]
    public void A_frame_of_the_challenge_menu_or_the_showroom_allocates_next_to_nothing(string scene, string? screen)
    {
        var g = new GameFixture(scene: scene);
        if (screen != null)
        {
            g.Runtime.FindByPath("Canvas/SelectionDialogue")!.SetActive(true);
            g.Runtime.FindByPath(screen)!.SetActive(true);
        }
        g.Frames(120);
        long perFrame = BytesPerFrame(g, 120);
        output.WriteLine($"{scene} {screen}: {perFrame} bytes a frame");
        Assert.True(perFrame < 256, $"a frame allocated {perFrame} bytes");
        Assert.Empty(g.Runtime.Errors);
    }

    static long BytesPerFrame(GameFixture g, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
