namespace Furrow.Game.Driving;

/// <summary>The harvester's controller: a raised centre of mass, and no engine sound of its own.</summary>
public class HarvesterControlFlat : FlatVehicleControl
{
    protected override float CentreOfMassHeight => 0.75f;
}
