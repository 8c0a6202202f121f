using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Sound;

namespace Furrow.Game.Flow;

/// <summary>The hub's stand-in until the main menu opens: a way out of the game.</summary>
public class HubPlaceholder : Component
{
    public void Exit()
    {
        Bgsoundscript.Instance?.clicksoundplay();
        Runtime.Services.Get<IShell>().Quit();
    }
}
