/*
 * Opens the controls card from the hub with F1 and from a paused level with its button, then
 * checks its text and what closes it. Press holds a key for one frame and releases it for the
 * next, and the card is found by one path in both scenes. The level test matters because the card
 * lies over another panel that may also listen for Escape.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Flow;

/// <summary>The controls card: F1 and the pause panel's "?" show it with the keys as bound now; F1 or
/// Escape takes it away and nothing else.</summary>
public class KeyHelpTests
{
    const string Card = "HelpCanvas/KeyHelp";

    static void Press(GameFixture g, Key k)
    {
        // The frame with the key up is needed: without it, a second F1 would look like the first
        // one still held.
        g.Runtime.Input.SetKey(k, true);
        g.Frames(1);
        g.Runtime.Input.SetKey(k, false);
        g.Frames(1);
    }

    [Fact]
    public void F1_shows_the_card_with_the_keys_as_bound_and_f1_takes_it_away()
    {
        var g = new HubFixture().G;
        var o = OptionsStore.Of(g.Runtime).Current.Copy();
        o.Keys[DriveAction.Lights] = Key.K;
        OptionsStore.Of(g.Runtime).Apply(o);
        Press(g, Key.F1);
        Assert.True(g.Shown(Card));
        var keys = g.Runtime.FindByPath(Card + "/Card/Keys")!.GetComponent<Label>()!.Text;
        // Lights is expected on the fourth line of the column, index 3; a change in the order of
        // actions moves it.
        Assert.Contains("K", keys.Split('\n')[3]);
        Press(g, Key.F1);
        Assert.False(g.Shown(Card));
    }

    [Fact]
    public void The_pause_panels_question_mark_opens_it_and_escape_closes_only_the_card()
    {
        var g = new GameFixture(scene: "GamePlay");
        // The level number is static and may hold what an earlier test left, so it is set before
        // the first frames run.
        GuiManagers.lvlNumber = 1;
        g.Frames(3);
        Assert.True(UiSystem.Click(g.Runtime.FindByPath("HUD/interactive/pause")!));
        g.Frames(1);
        Assert.True(UiSystem.Click(g.Runtime.FindByPath("Panels/PausePanel/Card/KeyHelpButton")!));
        g.Frames(1);
        Assert.True(g.Shown(Card));
        Press(g, Key.Escape);
        Assert.False(g.Shown(Card));
        Assert.True(g.Shown("Panels/PausePanel"), "the Escape that closed the card also resumed the level");
    }
}
