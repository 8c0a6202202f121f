using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>The back key (Escape) in "GamePlay": it closes the settings panel when that is open, else
/// resumes from the pause panel, else pauses — while the level is still running. On the outcome
/// panels it does nothing: those are left by their buttons. The pause key of the options, when the
/// player has put it on another key, does the same.</summary>
public sealed class BackKeyPause : Component
{
    public gameScript? Level;

    protected override void Update()
    {
        if (Level == null) return;
        var pauseKey = OptionsStore.Of(Runtime).Current.Keys[DriveAction.Pause];
        if (!Input.GetKeyDown(Key.Escape) && !(pauseKey != Key.Escape && Input.GetKeyDown(pauseKey))) return;
        if (Level.settingPanel is { ActiveSelf: true }) Level.close();
        else if (Level.PausePanel is { ActiveSelf: true }) Level.resumebtn();
        else if (!Level.onetime && !Level.onetimeC) Level.pause();
    }
}
