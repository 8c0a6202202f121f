using Furrow.Desktop.Rendering;
using Furrow.Testing;
using EngineTexture = Furrow.Engine.Texture2D;

namespace Furrow.Desktop.Tests;

/// <summary>
/// The window binds the native calls of its GPU copies before play, so the first copy rewritten in play
/// makes no garbage: that holds for a texture whose mip levels GL makes from its base too, though GL's
/// mipmap making is bound without being run (its first run is slow on a software GL). Needs a screen.
/// </summary>
[Collection(UI.WindowOfThisProcess.Name)]
public class MipmapBindingTests() : InFolderOfItsOwn("mipmap-binding")
{
    [Fact]
    public void A_texture_whose_mips_follow_its_base_is_first_rewritten_with_no_garbage()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        var run = TestRun.Boot(TestRun.Scenes(("Empty", _ => { })));
        using var window = new WindowFrames(run.Runtime, new WindowOptions
        {
            DataDir = dir, Width = 320, Height = 180, TargetFps = 0, VSync = false, Antialias = false, Log = _ => { },
        }, []);
        var t = new EngineTexture(8, 8, mipChain: true, name: "Followed");
        var copy = new GpuTexture(t);
        t.Fill(Furrow.Engine.Color.White);
        t.Apply();
        Assert.True(t.MipsFollowBase);

        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.Sync(t);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        copy.Unload();
        Assert.Equal(0, allocated);
        Assert.Equal(t.Version, copy.Version);
    }
}
