using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Tests.Flow;

namespace Furrow.Game.Tests.Sound;

/// <summary>The hub has two sound controls, each saying what it is: the switch that pauses all sound,
/// labelled with its state, and the button that opens the volume card, labelled "Volume".</summary>
public class HubSoundControlsTests
{
    static readonly UiIcon[] Speakers = [UiIcon.SoundOn, UiIcon.SoundOff];

    /// <summary>The caption of every visible button of the hub that shows a speaker.</summary>
    static List<(string path, string? caption)> SpeakerButtons(HubFixture hub) =>
        hub.Runtime.FindObjectsOfType<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy &&
                        b.GameObject.GetComponentsInChildren<Image>().Any(i => Speakers.Contains(i.Icon)))
            .Select(b => (b.GameObject.Path, b.GameObject.GetComponentInChildren<Label>()?.Text))
            .OrderBy(p => p.Path, StringComparer.Ordinal)
            .ToList();

    [Fact]
    public void Each_speaker_on_the_hub_says_what_it_does()
    {
        var hub = new HubFixture();
        var buttons = SpeakerButtons(hub);
        Assert.Equal(["Canvas/MainPanel/SoundOn", "Canvas/soundpanelfun"], buttons.Select(b => b.path));
        Assert.Equal(["Sound on", "Volume"], buttons.Select(b => b.caption));
    }

    [Fact]
    public void The_sound_switch_names_the_state_it_is_in()
    {
        var hub = new HubFixture();
        hub.Click("Canvas/MainPanel/SoundOn");
        Assert.True(AudioSystem.Of(hub.Runtime).Paused);
        Assert.Equal([("Canvas/MainPanel/SoundOff", "Sound off"), ("Canvas/soundpanelfun", "Volume")], SpeakerButtons(hub));
        hub.Click("Canvas/MainPanel/SoundOff");
        Assert.False(AudioSystem.Of(hub.Runtime).Paused);
        Assert.Equal("Sound on", SpeakerButtons(hub)[0].caption);
    }
}
