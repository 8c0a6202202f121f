/*
 * Hands tagged objects straight to each opponent component's Entered, without any physics contact,
 * and reads the result from the stage's settings. Only the end point's tag may record an arrival,
 * and the player's own result keys must stay unwritten.
 */
using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The two opponents' finish components.</summary>
public class OpponentTests
{
    /// <summary>
    /// Gives eight rows, four tags for each component. The "endPoint" row shows that the tag's case
    /// matters, and 0 is what an unwritten key reads as.
    /// </summary>
    public static TheoryData<string, string, int> Arrivals()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var who in new[] { nameof(OpponentsScript), nameof(Opponent2) })
        {
            data.Add(who, Tags.EndPoint, 100);
            data.Add(who, "endPoint", 0);
            data.Add(who, Tags.CheckPoint, 0);
            data.Add(who, "Untagged", 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void An_opponent_reaching_its_end_point_records_that_one_has_arrived(string who, string tag, int alreadyFailed)
    {
        var s = new HazardStage();
        var opponent = new GameObject("Opponent");
        var other = new GameObject("Volume") { Tag = tag };
        if (who == nameof(OpponentsScript)) opponent.AddComponent<OpponentsScript>().Entered(other);
        else opponent.AddComponent<Opponent2>().Entered(other);
        Assert.Equal(alreadyFailed, s.Settings.GetInt(Keys.alreadyFailed));
        Assert.False(s.Settings.HasKey(Keys.completeBG));
        Assert.False(s.Settings.HasKey(Keys.faileddd));
    }
}
