/*
 * Fixes the spelling and the ranges of the names under which settings are saved. A value is found
 * again by its exact key, so a changed spelling would lose touch with what is already stored.
 * Literal cases check the two numbered families, and the last test gathers them with the constants
 * of Keys to rule out a clash.
 */
using System.Reflection;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

public sealed class KeysTests
{
    [Theory]
    [InlineData(1, "unlock1")]
    [InlineData(19, "unlock19")]
    public void Unlock_keys_are_unlock_and_the_tractor_number(int n, string key) => Assert.Equal(key, Keys.Unlock(n));

    [Theory]
    [InlineData(0, "levels0")]
    [InlineData(5, "levels5")]
    [InlineData(19, "levels19")]
    public void Progress_keys_are_levels_and_the_tractor_index(int n, string key) => Assert.Equal(key, Keys.Levels(n));

    /// <summary>
    /// The ranges differ at the low end: Unlock begins at 1 and Levels at 0, so tractor 0 has a
    /// progress key but no unlock key.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(-1)]
    public void Unlock_outside_one_to_nineteen_is_a_programming_error(int n) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.Unlock(n));

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    public void Levels_outside_zero_to_nineteen_is_a_programming_error(int n) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Keys.Levels(n));

    [Fact]
    public void No_two_keys_of_the_catalogue_share_a_spelling()
    {
        // IsLiteral picks the const strings, so a static readonly key would not be counted here.
        var named = typeof(Keys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);
        var all = named
            .Concat(Enumerable.Range(1, 19).Select(Keys.Unlock))
            .Concat(Enumerable.Range(0, 20).Select(Keys.Levels))
            .ToList();
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
        // The total is 70. A new constant must raise the 31, and the fixed count also keeps the
        // uniqueness check from passing on an empty list.
        Assert.Equal(31 + 19 + 20, all.Count);
    }
}
