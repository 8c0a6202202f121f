using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>Splash timer that also restores full volume at every app start; after 4 seconds loads "MainMenu".</summary>
public class splashscene : Component
{
    public bool onetime;
    public GameObject? ppoff;

    protected override void Start()
    {
        AudioSystem.Of(Runtime).MasterVolume = 1f;
        Prefs.SetFloat(Keys.soundslider, 1f);
        onetime = false;
        Invoke(nameof(loadscenenow), 4f);
    }

    void loadscenenow() => Scenes.LoadSceneAsync("MainMenu");
}
