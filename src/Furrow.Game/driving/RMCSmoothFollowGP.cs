using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>A camera that stays where it is and turns to face <see cref="target"/>, after all other per-frame work.</summary>
public class RMCSmoothFollowGP : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target != null) Transform.LookAt(target.Position);
    }
}
