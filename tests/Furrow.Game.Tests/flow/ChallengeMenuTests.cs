/*
 * Taps the challenge menu's buttons and checks what leaves the menu: addresses opened, quit
 * requests, the next scene, the volume and the saved sound setting. Menu() starts a GameRun with
 * deployment settings made for the test, so the expected addresses are known in advance. Nothing
 * is really opened or closed, because the platform's shell records the requests and Shell() hands
 * that record to the tests.
 */
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Testing;

namespace Furrow.Game.Tests.Flow;

/// <summary>The challenge menu's own buttons: the promotion strip, more games, the quit question, the
/// sound pair and the ways to the hub and the showroom.</summary>
public class ChallengeMenuTests
{
    static GameRun Menu()
    {
        // Makes the entries promotionUrl1 to promotionUrl6, each address ending in its own number,
        // so a link that reads the wrong entry gives a visibly wrong address.
        var urls = Enumerable.Range(1, 6).ToDictionary(n => "promotionUrl" + n, n => $"https://furrow.example/game{n}");
        urls[DeploymentSettings.MoreGamesUrlKey] = "https://furrow.example/more";
        var g = new GameRun(scene: ClassicMenuScene.Name, deployment: DeploymentSettings.From(urls));
        g.Frames(2);
        return g;
    }

    /// <summary>
    /// The cast relies on the run's platform carrying a RecordingShell; any other shell would throw
    /// here.
    /// </summary>
    static RecordingShell Shell(GameRun g) => (RecordingShell)g.Platform.Shell;

    [Fact]
    public void Each_promoted_game_opens_its_own_store_page_and_more_games_the_publishers_page()
    {
        var g = Menu();
        for (int n = 1; n <= 6; n++) g.Tap($"Canvas/MenuPanel/adslinks/link{n}");
        g.Tap("Canvas/MenuPanel/Buttons/more");
        // The full list is compared in order, six links and then more games, so a swapped, missing
        // or doubled address fails.
        Assert.Equal([.. Enumerable.Range(1, 6).Select(n => $"https://furrow.example/game{n}"), "https://furrow.example/more"],
            Shell(g).OpenedUrls);
    }

    [Fact]
    public void The_quit_question_quits_on_yes_and_stays_on_no()
    {
        var g = Menu();
        g.Tap("Canvas/MenuPanel/Buttons/quit");
        Assert.True(g.Shown("Canvas/QuitDialogue"));
        g.Tap("Canvas/QuitDialogue/Card/onNO");
        Assert.False(g.Shown("Canvas/QuitDialogue"));
        Assert.Equal(0, Shell(g).QuitCount);
        // The question is asked again after No, which shows that the dialogue can be reopened and
        // that the count moves from 0 to 1 on Yes alone.
        g.Tap("Canvas/MenuPanel/Buttons/quit");
        g.Tap("Canvas/QuitDialogue/Card/onYes");
        Assert.Equal(1, Shell(g).QuitCount);
    }

    [Fact]
    public void The_help_tells_the_challenges_and_the_keys_and_closes()
    {
        var g = Menu();
        g.Tap("Canvas/MenuPanel/Buttons/help");
        Assert.True(g.Shown("Canvas/HelpDialogue"));
        var text = g.Runtime.FindByPath("Canvas/HelpDialogue/Card/Controls/Text")!.GetComponent<Furrow.Engine.UI.Label>()!.Text;
        Assert.Contains("Esc", text);
        g.Tap("Canvas/HelpDialogue/Card/back");
        Assert.False(g.Shown("Canvas/HelpDialogue"));
    }

    [Theory]
    [InlineData("Canvas/MenuPanel/MainMenu", "MainMenu")]
    [InlineData("Canvas/MenuPanel/CarSelection", "CarSelection")]
    public void The_menu_leads_to_the_hub_and_to_the_showroom(string button, string scene)
    {
        var g = Menu();
        g.Tap(button);
        // The tap only requests the new scene; the frames let the load take place before the
        // active name is read.
        g.Frames(3);
        Assert.Equal(scene, g.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_sound_pair_turns_the_sound_off_and_on_and_keeps_the_choice()
    {
        var g = Menu();
        // The button names tell the present state and not the effect. Pressing soundon mutes,
        // stores 20 and brings up soudoff; pressing soudoff sets the volume back to 1 and stores
        // 10.
        g.Tap("Canvas/MenuPanel/SoundButtons/soundon");
        Assert.Equal(0f, Furrow.Engine.AudioSystem.Of(g.Runtime).MasterVolume);
        Assert.Equal(20, g.Settings.GetInt(Keys.soundd));
        Assert.True(g.Shown("Canvas/MenuPanel/SoundButtons/soudoff"));
        g.Tap("Canvas/MenuPanel/SoundButtons/soudoff");
        Assert.Equal(1f, Furrow.Engine.AudioSystem.Of(g.Runtime).MasterVolume);
        Assert.Equal(10, g.Settings.GetInt(Keys.soundd));
    }
}
