using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Sound;

/// <summary>"Sound" is saved by the hub's sound switch as an int (2 paused, 3 running) that the showroom
/// puts back in force when it opens; the showroom's mute toggle, which keeps its own state in "Sound" as a
/// string, never writes over the switch's saved choice.</summary>
public class SoundKeyTests
{
    [Theory]
    // the hub's switch pressed once (sound off) or twice (off, then on again)
    [InlineData(1, Flag.AudioPaused, true)]
    [InlineData(2, Flag.AudioRunning, false)]
    public void The_hub_switchs_choice_outlives_a_visit_to_the_showroom(int presses, int saved, bool paused)
    {
        var hub = new HubFixture();
        for (int i = 0; i < presses; i++)
            hub.Click(i % 2 == 0 ? "Canvas/MainPanel/SoundOn" : "Canvas/MainPanel/SoundOff");
        Assert.Equal(saved, hub.Settings.GetInt(Keys.Sound));

        hub.Runtime.Scenes.LoadScene(ShowroomScene.Name);
        hub.Frames(3);
        Assert.Equal(ShowroomScene.Name, hub.Scene);
        Assert.Equal(saved, hub.Settings.GetInt(Keys.Sound));
        // the toggle still mutes and unmutes there
        var toggle = hub.Get("Canvas/onClick");
        UiSystem.Click(toggle);
        hub.Frames(1);
        Assert.Equal(0f, AudioSystem.Of(hub.Runtime).MasterVolume);
        UiSystem.Click(toggle);
        hub.Frames(1);
        Assert.Equal(1f, AudioSystem.Of(hub.Runtime).MasterVolume);
        Assert.Equal(saved, hub.Settings.GetInt(Keys.Sound));

        // the next start of the game, on the same save: the showroom puts the switch's choice in force
        var next = new GameFixture(hub.Settings, scene: ShowroomScene.Name);
        next.Frames(3);
        Assert.Equal(paused, AudioSystem.Of(next.Runtime).Paused);
    }
}
