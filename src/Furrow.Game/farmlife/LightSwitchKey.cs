using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>The L key presses the light switch, as the HUD's button does, while the switch is on screen
/// and the game is not paused.</summary>
public sealed class LightSwitchKey : Component
{
    public LightSwitch? Target;

    protected override void Update()
    {
        if (Target == null || Time.TimeScale <= 0 || !Input.GetKeyDown(Key.L)) return;
        Target.Switch();
    }
}
