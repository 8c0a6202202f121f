using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.FarmLife;

/// <summary>
/// The light switch of a night scene, for a button: each press turns the first two lights tagged
/// "Spotlight" (the tractor's headlights) over, on to off and off to on, and sets the light tagged "dir"
/// (the sky) to match the last of them — 0.6 when the headlights go off, so the driver is not left in the
/// dark, 0 when they come on. Pressed twice, everything is as it was.
/// </summary>
public class LightSwitch : Component
{
    /// <summary>Intensity of the "dir" light while the spotlights are off.</summary>
    public const float DimSky = 0.6f;

    public void Switch()
    {
        var spots = GameObject.FindGameObjectsWithTag(Tags.Spotlight);
        var dir = GameObject.FindWithTag(Tags.dir)?.GetComponent<Light>();
        for (int i = 0; i < 2 && i < spots.Count; i++)
        {
            var spot = spots[i].GetComponent<Light>();
            if (spot == null) continue;
            if (spot.Enabled)
            {
                spot.Enabled = false;
                if (dir != null) dir.Intensity = DimSky;
            }
            else
            {
                spot.Enabled = true;
                if (dir != null) dir.Intensity = 0f;
            }
        }
    }
}
