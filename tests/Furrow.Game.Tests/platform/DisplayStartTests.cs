using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Platform;

/// <summary>The display options a window opens with, read ahead of the whole options: they must be the
/// ones the whole read gives the run, whatever the file holds.</summary>
public sealed class DisplayStartTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("""{"display":{"vsync":false,"frameCap":144,"antialias":"on","uiScale":1.2}}""")]
    [InlineData("""{"display":{"antialias":"off"},"sound":{"master":0.5}}""")]
    [InlineData("""{"display":{"vsync":"yes","frameCap":75,"antialias":"sometimes"}}""")]
    [InlineData("""{"display":{"frameCap":0}}""")]
    [InlineData("""{"display":[1,2]}""")]
    [InlineData("""[]""")]
    [InlineData("""{"display":{"vsync":false""")]
    [InlineData("not json at all")]
    public void The_window_opens_with_the_display_options_the_run_then_has(string? file)
    {
        using var dir = new TempFolder();
        if (file != null) File.WriteAllText(dir.File(OptionsStore.FileName), file);

        var ahead = DisplayStart.Read(dir.Path);
        var whole = OptionsStore.Load(dir.Path, new MemoryLog(), new ManualClock()).Current;

        Assert.Equal(new DisplayStart(whole.VSync, whole.FrameCap, whole.Antialias), ahead);
    }

    [Fact]
    public void A_run_without_a_data_folder_opens_with_the_defaults()
    {
        var o = new PlayerOptions();
        Assert.Equal(new DisplayStart(o.VSync, o.FrameCap, o.Antialias), DisplayStart.Read(""));
    }
}
