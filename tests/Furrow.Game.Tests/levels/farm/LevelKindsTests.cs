/*
 * Checks the lookup from level number to kind and the table behind it. Levels 1 to 140 run through
 * the fourteen kinds in table order again and again, and a number outside that range gives null.
 */
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tests.Levels.Farm;

public class LevelKindsTests
{
    [Theory]
    [InlineData(1, LevelKindId.BarnRun)]
    [InlineData(11, LevelKindId.Harvest)]
    [InlineData(14, LevelKindId.HayHaul)]
    [InlineData(15, LevelKindId.BarnRun)]
    [InlineData(26, LevelKindId.Race)]
    [InlineData(140, LevelKindId.HayHaul)]
    public void Level_n_has_the_kind_of_its_place_in_the_cycle_of_fourteen(int level, LevelKindId kind)
    {
        // The place in the cycle is (level - 1) % 14 + 1: level 15 gives 1, level 26 gives 12 and
        // level 140 gives 14.
        Assert.Equal(kind, LevelKinds.Of(level)!.Id);
        // Both lookups must return the same object, so kinds can be compared by reference.
        Assert.Same(LevelKinds.Get(kind), LevelKinds.Of(level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(141)]
    public void A_level_the_game_does_not_offer_has_no_kind(int level) => Assert.Null(LevelKinds.Of(level));

    [Fact]
    public void The_table_lists_each_kind_once_in_its_order_with_a_card_and_an_end_of_its_own()
    {
        Assert.Equal(LevelKinds.Count, LevelKinds.All.Count);
        // Numbers start at 1 while the list starts at 0, so kind k sits at index k - 1.
        for (int k = 1; k <= LevelKinds.Count; k++) Assert.Equal(k, LevelKinds.All[k - 1].Number);
        Assert.Equal(LevelKinds.Count, LevelKinds.All.Select(k => k.End.Name).Distinct().Count());
        Assert.All(LevelKinds.All, k => Assert.False(string.IsNullOrWhiteSpace(k.Card)));
        // a work kind ends on its field's markers, a drive at a flag or a depot's bay
        Assert.All(LevelKinds.All, k => Assert.Equal(k.Work, k.End.Field != null));
    }
}
