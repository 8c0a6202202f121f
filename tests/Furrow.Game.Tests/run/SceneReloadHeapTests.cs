using Furrow.Game.Flow;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Run;

/// <summary>A long session loads the same scenes again and again (every restart of a level): nothing of
/// a scene that went may stay reachable, or the game runs out of memory after some thousands of loads.</summary>
// the heap it reads is the process's: other tests' runs must not be running beside it
[Collection(RunsAlone.Name)]
public sealed class SceneReloadHeapTests(ITestOutputHelper output)
{
    /// <summary>Loads: the README's reliability section runs the thousand of a long session.</summary>
    static int Loads => int.TryParse(Environment.GetEnvironmentVariable("FURROW_RELOADS"), out var n) ? n : 40;

    [Theory]
    [InlineData("GamePlay")]
    [InlineData("MainMenu")]
    public void The_heap_after_a_full_collection_stays_flat_across_loads_of_a_scene(string scene)
    {
        var game = new GameFixture(scene: "MainMenu");
        game.Frames(3);
        void Load(int times)
        {
            for (int i = 0; i < times; i++)
            {
                GuiManagers.lvlNumber = 1 + i % 140;
                game.Runtime.Scenes.LoadScene(scene);
                game.Frames(3);
            }
        }
        // the first loads fill the caches of generated meshes and textures, which are kept on purpose
        Load(10);
        long before = Heap();
        Load(Loads);
        long after = Heap();
        output.WriteLine($"{scene}: {Loads} loads, heap {before / 1024} KB before, {after / 1024} KB after ({(after - before) / Loads} bytes a load)");
        Assert.True(after - before < 4L * 1024 * 1024 && (after - before) / Loads < 8 * 1024,
            $"{scene}: the heap grew by {(after - before) / 1024} KB over {Loads} loads");
    }

    static long Heap()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
