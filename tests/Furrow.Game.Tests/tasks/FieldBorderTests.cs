/*
 * Checks that effects on a vehicle wait for the field border. Vehicle builds the script with its
 * list of particle systems and runs one frame, after which the first 13 entries are expected off.
 * Each test then calls Entered by hand with a tagged object, so no collider or movement is
 * involved, and reads EmissionEnabled back from the same array the script holds.
 */
using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The field border switching a vehicle's effects on.</summary>
public class FieldBorderTests
{
    /// <summary>A vehicle with <paramref name="systems"/> particle systems, all emitting as made, the
    /// entry <paramref name="missing"/> left empty (−1 for none).</summary>
    static (KhetCollisionScript khet, ParticleSystem?[] p) Vehicle(HazardStage s, int systems, int missing = -1)
    {
        // Entries start out null, so skipping one index below is enough to leave a gap.
        var p = new ParticleSystem?[systems];
        for (int i = 0; i < systems; i++)
            if (i != missing) p[i] = new GameObject($"Effect{i}").AddComponent<ParticleSystem>(x => x.Render = false);
        var khet = new GameObject("Harvester").AddComponent<KhetCollisionScript>(k => k.p = p);
        s.Frames(1);
        return (khet, p);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(13)]
    [InlineData(16)]
    public void The_first_13_effects_are_off_until_the_border_is_crossed_and_on_for_good_after(int systems)
    {
        var s = new HazardStage();
        var (khet, p) = Vehicle(s, systems);
        // Entries from index 13 on keep emitting as made: of 16 systems, 13, 14 and 15 are still
        // on here. With 0 systems the loops check nothing and only the error list counts.
        for (int i = 0; i < systems; i++) Assert.Equal(i >= 13, p[i]!.EmissionEnabled);

        khet.Entered(new GameObject("Border") { Tag = Tags.khetBorder });
        s.Frames(30);
        for (int i = 0; i < systems; i++)
        {
            Assert.True(p[i]!.EmissionEnabled);
            Assert.True(p[i]!.ParticleCount > 0);
        }
        // leaving and meeting other things changes nothing
        khet.Entered(new GameObject("Road"));
        Assert.All(p, x => Assert.True(x!.EmissionEnabled));
        Assert.Empty(s.Runtime.Errors);
    }

    [Theory]
    [InlineData("khetborder")]
    [InlineData(Tags.CheckPoint)]
    [InlineData("Untagged")]
    public void Anything_but_a_field_border_leaves_the_effects_off(string tag)
    {
        var s = new HazardStage();
        var (khet, p) = Vehicle(s, 3);
        khet.Entered(new GameObject("Other") { Tag = tag });
        Assert.All(p, x => Assert.False(x!.EmissionEnabled));
    }

    [Fact]
    public void An_empty_entry_in_the_list_is_passed_over()
    {
        var s = new HazardStage();
        var (khet, p) = Vehicle(s, 4, missing: 1);
        khet.Entered(new GameObject("Border") { Tag = Tags.khetBorder });
        // Entries 2 and 3 lie behind the gap, so they show that the walk goes on past it.
        Assert.True(p[0]!.EmissionEnabled && p[2]!.EmissionEnabled && p[3]!.EmissionEnabled);
        Assert.Empty(s.Runtime.Errors);
    }
}
