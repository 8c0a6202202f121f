/*
 * Pins how GameOptions.Parse turns command-line arguments into options. Bad input gives null and
 * an error that names the flag, and good input gives an object whose properties are read back.
 * HeadlessFrameBudget then works out from those options how many frames a run may take.
 */
using Furrow.Game.Run;

namespace Furrow.Game.Tests.Run;

public class GameOptionsTests
{
    [Theory]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "2")]
    [InlineData("--level", "1.5")]
    [InlineData("--bogus", null)]
    [InlineData("--scene", null)]
    [InlineData("--aa", "yes")]
    public void Bad_arguments_are_refused_with_a_reason(string flag, string? value)
    {
        // A null value stands for a flag with nothing after it, which is how the missing scene
        // name is tested.
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.Contains(flag, error);
    }

    /// <summary>
    /// Two seconds at the default step of 1/60 s make 120 frames, and at 0.02 s they make 100. A
    /// frame count wins over seconds, and with neither the budget is 600 frames, ten seconds at the
    /// default step.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--seconds", "2" }, 120)]
    [InlineData(new[] { "--headless", "--seconds", "2", "--dt", "0.02" }, 100)]
    [InlineData(new[] { "--headless", "--frames", "7", "--seconds", "2" }, 7)]
    [InlineData(new[] { "--headless" }, 600)]
    public void The_frame_budget_follows_frames_or_seconds_over_dt(string[] args, int frames)
    {
        var o = GameOptions.Parse(args, out _)!;
        Assert.Equal(frames, o.HeadlessFrameBudget());
    }

    [Fact]
    public void Every_option_is_read()
    {
        var o = GameOptions.Parse(new[]
        {
            "--headless", "--data-dir", "/d", "--scene", "GamePlay", "--level", "12", "--script", "s.txt",
            "--dump-state", "o.json", "--screenshot", "p.png",
        }, out _)!;
        Assert.Equal(("/d", "GamePlay", 12, "s.txt", "o.json", "p.png"), (o.DataDir, o.Scene, o.Level, o.Script, o.DumpState, o.Screenshot));
        Assert.True(o.Headless);
    }

    /// <summary>
    /// Null is a third state meaning that nothing was forced, so a reader of Antialias must not
    /// treat it as false.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--aa", "auto" }, null)]
    [InlineData(new[] { "--aa", "on" }, true)]
    [InlineData(new[] { "--aa", "off" }, false)]
    public void Anti_aliasing_is_automatic_unless_asked(string[] args, bool? expected) =>
        Assert.Equal(expected, GameOptions.Parse(args, out _)!.Antialias);
}
