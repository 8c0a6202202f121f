using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Xunit.Abstractions;

namespace Furrow.Game.Tests.Levels;

/// <summary>The development driver plays every one of the ten challenges, in its own scene, to its finish
/// line or its completion well inside the countdown, and the challenge is recorded.</summary>
public class ChallengesDrivenTests(ITestOutputHelper output)
{
    public static TheoryData<int> All()
    {
        var data = new TheoryData<int>();
        foreach (var c in Challenges.All) data.Add(c.Number);
        return data;
    }

    [Theory, MemberData(nameof(All))]
    public void The_autopilot_finishes_the_challenge(int number)
    {
        var store = new MemorySettingsStore();
        store.SetInt(Keys.levels, number - 1);
        var g = new GameFixture(store, scene: ChallengeAutopilotScene.Name, level: number);
        var challenge = Challenges.Of(number)!;
        string done = challenge.Drive ? "Panels/success" : "Panels/completePanel";
        int seconds = 0;
        while (!g.Shown(done) && seconds < 300)
        {
            g.Frames(60);
            seconds++;
        }
        output.WriteLine($"challenge {number} ({challenge.Task}) done after {seconds} s");
        Assert.True(g.Shown(done), $"challenge {number} not done after {seconds} s");
        Assert.Equal(number, store.GetInt(Keys.levels));
        Assert.Empty(g.Runtime.Errors);
    }
}
