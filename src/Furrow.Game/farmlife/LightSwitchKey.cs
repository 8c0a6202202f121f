using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.FarmLife;

/// <summary>The lights key (L unless the options put it elsewhere) presses the light switch, as the
/// HUD's button does, while the switch is on screen and the game is neither paused nor held.</summary>
public sealed class LightSwitchKey : Component
{
    public LightSwitch? Target;

    protected override void Update()
    {
        if (Target == null || Time.TimeScale <= 0 || Runtime.GameTimeHeld) return;
        if (!Input.GetKeyDown(OptionsStore.Of(Runtime).Current.Keys[DriveAction.Lights])) return;
        Target.Switch();
    }
}
