/*
 * Exercises the challenge menu's tractor screen through taps on its cards. Open saves settings,
 * starts the scene and enters the selection; the tests then compare the buttons on show with the
 * stored keys. Two keys must be kept apart: carselected is the tractor being looked at,
 * carselectednow the one taken for play. Unlocks and cash live in the settings store, which is how
 * a purchase carries over to the garage.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Garage;

/// <summary>The four-tractor selection of the challenge menu: buying with cash, the unlock keys it shares
/// with the garage, and taking a tractor on to the level screen.</summary>
public class FourTractorSelectionTests
{
    const string Screen = "Canvas/SelectionDialogue/TractorScreen";

    /// <summary>
    /// Settings are written before the fixture exists, so the menu finds them when it starts.
    /// </summary>
    static GameFixture Open(Action<MemorySettingsStore>? saved = null)
    {
        var store = new MemorySettingsStore();
        saved?.Invoke(store);
        var g = new GameFixture(store, scene: ClassicMenuScene.Name);
        g.Frames(2);
        g.Tap("Canvas/MenuPanel/Buttons/play");
        return g;
    }

    static string Card(int n) => $"{Screen}/Tractor{n}";

    /// <summary>
    /// The prices are 1000, 2000 and 3000. Each is tried at or above the price and again below it:
    /// 2500 less 2000 leaves 500, while 1999 is one short and stays untouched.
    /// </summary>
    public static TheoryData<int, string, int, bool, int> Buying => new()
    {
        // tractor, buy button, cash, bought, cash after
        { 1, "red", 1000, true, 0 },
        { 1, "red", 999, false, 999 },
        { 2, "yellow", 2500, true, 500 },
        { 2, "yellow", 1999, false, 1999 },
        { 3, "blue", 3000, true, 0 },
        { 3, "blue", 0, false, 0 },
    };

    [Theory, MemberData(nameof(Buying))]
    public void A_tractor_is_bought_with_at_least_its_price_and_otherwise_the_cash_panel_shows(int n, string op, int cash, bool bought, int after)
    {
        var g = Open(s =>
        {
            s.SetInt(Keys.totalCash, cash);
            s.SetInt(Keys.carselectednow, 0);
        });
        g.Tap($"{Card(n)}/{op}");
        Assert.Equal(after, g.Settings.GetInt(Keys.totalCash));
        // An unlock is stored as the tractor's own number, not as 1, so tractor 2 is owned when
        // its key holds 2.
        Assert.Equal(bought ? n : 0, g.Settings.GetInt(Keys.Unlock(n)));
        // Holds for refused buys too: pressing the buy button already puts the tractor on show.
        Assert.Equal(n, g.Settings.GetInt(Keys.carselected));
        // a buy never takes the tractor for play
        Assert.Equal(0, g.Settings.GetInt(Keys.carselectednow));
        Assert.Equal(!bought, g.Shown("Canvas/BuyPanel"));
        Assert.Equal(bought, g.Shown($"{Card(n)}/select{n}"));
        Assert.Equal(!bought, g.Shown($"{Card(n)}/{op}"));
        Assert.Equal(!bought, g.Shown($"{Card(n)}/{FourTractorsPrefabNames.Views[n]}/Lock{n}"));
        Assert.Empty(g.Runtime.Errors);
    }

    [Fact]
    public void The_cash_panel_closes_and_the_buy_button_behind_it_still_buys_once_there_is_cash()
    {
        var g = Open(s => s.SetInt(Keys.totalCash, 999));
        g.Tap($"{Card(1)}/red");
        g.Tap("Canvas/BuyPanel/Card/closeBuyPanel");
        Assert.False(g.Shown("Canvas/BuyPanel"));
        // Changed in the store while the menu is open, so the second press must read the cash
        // afresh. A refused buy leaves the button in place here.
        g.Settings.SetInt(Keys.totalCash, 1000);
        g.Tap($"{Card(1)}/red");
        Assert.Equal(1, g.Settings.GetInt(Keys.Unlock(1)));
        Assert.Equal(0, g.Settings.GetInt(Keys.totalCash));
    }

    [Fact]
    public void A_tractor_bought_here_is_bought_in_the_garage()
    {
        var g = Open(s => s.SetInt(Keys.totalCash, 1000));
        g.Tap($"{Card(1)}/red");
        var store = g.Settings;

        // A second game on the same store; the settings are all that the two scenes share.
        var hub = new GameFixture(store, scene: "MainMenu");
        hub.Frames(2);
        hub.Tap("Canvas/MainPanel/Play");
        hub.Frames(2);
        hub.Tap("Canvas/GaragePanel/nextv");
        // Long enough for the tractor buttons, hidden for half a second after a browse step, to be
        // back.
        hub.Frames(45);
        Assert.Equal(1, store.GetInt(Keys.carselected));
        Assert.True(hub.Shown("Canvas/GaragePanel/TractorButtons/select1"));
        Assert.False(hub.Shown("Canvas/GaragePanel/TractorButtons/Buy1"));
    }

    [Fact]
    public void A_tractor_bought_in_the_garage_is_unlocked_here()
    {
        var g = Open(s => s.SetInt(Keys.Unlock(3), 3));
        g.Frames(1);
        Assert.False(g.Shown($"{Card(3)}/blue"));
        Assert.False(g.Shown($"{Card(3)}/blueZ/Lock3"));
        Assert.True(g.Shown($"{Card(2)}/yellow"));
        g.Tap($"{Card(3)}/blueZ");
        Assert.True(g.Shown($"{Card(3)}/select3"));
        // Viewing an owned tractor takes it for play at once, before its select button is pressed.
        Assert.Equal(3, g.Settings.GetInt(Keys.carselectednow));
    }

    [Fact]
    public void Viewing_a_tractor_not_yet_bought_puts_it_on_show_with_its_buy_button_but_does_not_hand_it_out()
    {
        var g = Open(s => s.SetInt(Keys.carselectednow, 0));
        g.Tap($"{Card(2)}/yellowZ");
        Assert.Equal(2, g.Settings.GetInt(Keys.carselected));
        // The counterpart for a locked tractor: only carselected follows the view, so it cannot be
        // played unbought.
        Assert.Equal(0, g.Settings.GetInt(Keys.carselectednow));
        Assert.False(g.Shown($"{Card(2)}/select2"));
        Assert.True(g.Shown($"{Card(2)}/yellow"));
    }

    [Fact]
    public void Taking_a_tractor_hides_the_tractors_shows_the_level_screen_and_stores_it_for_play()
    {
        // The key holds the tractor's own number, so select2 is offered as soon as the card is
        // viewed.
        var g = Open(s => s.SetInt(Keys.Unlock(2), 2));
        g.Tap($"{Card(2)}/yellowZ");
        g.Tap($"{Card(2)}/select2");
        Assert.False(g.Shown(Screen));
        Assert.True(g.Shown("Canvas/SelectionDialogue/LevelScreen"));
        Assert.Equal(2, g.Settings.GetInt(Keys.carselectednow));
    }

    [Fact]
    public void Free_cash_asks_for_a_rewarded_video_paying_cash()
    {
        var g = Open();
        g.Tap($"{Screen}/watchfreeCash");
        Assert.Equal(Flag.Raised, g.Settings.GetInt(Keys.freecash));
    }

    /// <summary>The view buttons by tractor.</summary>
    static class FourTractorsPrefabNames
    {
        /// <summary>
        /// Indexed by tractor number, so Views[n] must be the view button on card n; the lock sits
        /// beneath that button.
        /// </summary>
        public static readonly string[] Views = Furrow.Game.Garage.Prefabs.FourTractorsPrefab.ViewOps;
    }
}
