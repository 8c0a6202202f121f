/*
 * Builds the cash read-out alone on a stage, or boots the whole main menu, and compares the
 * label's text with the cash held in the settings store. The stage tests change the stored total
 * directly or through a component that adds to it during a frame, then step frames and read the
 * label again. Frames are stepped before every check, and the fewest stepped is one.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Garage.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.UI;

namespace Furrow.Game.Tests.Garage;

public class TotalCashTests
{
    /// <summary>Adds cash in its own per-frame step, as level play and rewards do.</summary>
    sealed class Earn : Component
    {
        public int Amount;
        protected override void Update()
        {
            if (Amount == 0) return;
            var store = Runtime.Services.Get<ISettingsStore>();
            store.SetInt(Keys.totalCash, store.GetInt(Keys.totalCash) + Amount);
            // Cleared so that an amount is added once; left standing, it would be added again in
            // every later frame.
            Amount = 0;
        }
    }

    static string Shown(SceneStage s) => s.Find("Canvas/CashPanel/cashtotal").GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(null, "CASH :0")]
    [InlineData(0, "CASH :0")]
    [InlineData(2500, "CASH :2500")]
    [InlineData(1234567, "CASH :1234567")]
    public void The_read_out_shows_CASH_and_the_cash_without_a_space(int? cash, string text)
    {
        // A null cash writes nothing, so the first row covers a store without the key, which must
        // read the same as a stored 0.
        var s = new SceneStage(_ => CashReadoutPrefab.Create(UiKit.Canvas("Canvas"), UiKit.TopLeft, default), "MainMenu",
            st => { if (cash is { } c) st.Settings.SetInt(Keys.totalCash, c); });
        s.Frames(1);
        Assert.Equal(text, Shown(s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_of_cash_shows_in_the_same_frame_whoever_runs_first(bool earnerFirst)
    {
        Earn? earn = null;
        var s = new SceneStage(_ =>
        {
            // The earner is created before or after the read-out to vary which of the two updates
            // first.
            if (earnerFirst) earn = new GameObject("Earn").AddComponent<Earn>();
            CashReadoutPrefab.Create(UiKit.Canvas("Canvas"), UiKit.TopLeft, default);
            if (!earnerFirst) earn = new GameObject("Earn").AddComponent<Earn>();
        }, "MainMenu", st => st.Settings.SetInt(Keys.totalCash, 900));
        s.Frames(2);
        Assert.Equal("CASH :900", Shown(s));

        // Set between frames, so the earner adds it during the next one: 900 + 100 must already
        // read 1000 at the end of that single frame.
        earn!.Amount = 100;
        s.Frames(1);
        Assert.Equal("CASH :1000", Shown(s));

        s.Settings.SetInt(Keys.totalCash, 0);
        s.Frames(1);
        Assert.Equal("CASH :0", Shown(s));
    }

    [Fact]
    public void The_hub_shows_the_players_cash()
    {
        var settings = new MemorySettingsStore();
        settings.SetInt(Keys.totalCash, 4200);
        var game = new GameFixture(settings, "MainMenu");
        game.Frames(2);

        Assert.Equal("CASH :4200", game.Runtime.FindByPath("Canvas/CashPanel/cashtotal")!.GetComponent<Label>()!.Text);
    }
}
