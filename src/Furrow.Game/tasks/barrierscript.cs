using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// The barrier across a road, beside its swinging arm: it tells the arm which way to go by the arm's
/// "Direction" (1 up, −1 down). The arm's own <see cref="BarrierArm"/> on the same object does the
/// swinging.
/// </summary>
public class barrierscript : Component
{
    /// <summary>The arm goes up.</summary>
    public void UPmovesENTER() => Arm()?.SetFloat(BarrierArm.DirectionName, 1);

    /// <summary>The arm goes down.</summary>
    public void downmovesEXIT() => Arm()?.SetFloat(BarrierArm.DirectionName, -1);

    BarrierArm? Arm() => GameObject.GetComponent<BarrierArm>();
}
