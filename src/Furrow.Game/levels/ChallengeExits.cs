using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Levels;

/// <summary>
/// The ways out of a challenge scene from its pause, completion and failure panels: on to the challenge
/// menu with its selection open after a finished challenge, back to the menu, or the same challenge again.
/// Game time runs again whichever is taken.
/// </summary>
public sealed class ChallengeExits : Component
{
    /// <summary>The challenge menu.</summary>
    public const string MenuScene = "Main Menu";

    /// <summary>After a completion: the menu opens its selection, as from a finish line.</summary>
    public void nextbtn()
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(Keys.succcessful, Flag.Raised);
        Scenes.LoadSceneAsync(MenuScene);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    public void menubtn()
    {
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync(MenuScene);
        Bgsoundscript.Instance?.clicksoundplay();
    }

    /// <summary>The same challenge from its start.</summary>
    public void restartbtn()
    {
        Time.TimeScale = 1f;
        Scenes.LoadSceneAsync(Scenes.ActiveSceneName);
        Bgsoundscript.Instance?.clicksoundplay();
    }
}
