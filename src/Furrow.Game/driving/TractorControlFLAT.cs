using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>The controller of every tractor: a low centre of mass, the engine sound from the start, and
/// a shortcut to the "Level 3" scene.</summary>
public class TractorControlFLAT : FlatVehicleControl
{
    protected override float CentreOfMassHeight => -0.75f;

    protected override void OnStarted() => GetComponent<AudioSource>()?.Play();

    /// <summary>Loads "Level 3" at once.</summary>
    public void onTest() => Scenes.LoadScene("Level 3");
}
