using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>A pointer that always faces the level's end point, the object tagged "CheckPoint" (looked up
/// again every frame, so one shown later is found at once).</summary>
public class lookscript : Component
{
    Transform? target;

    protected override void Start() => target = GameObject.FindWithTag("CheckPoint")?.Transform;

    protected override void Update()
    {
        target = GameObject.FindWithTag("CheckPoint")?.Transform;
        if (target != null) Transform.LookAt(target);
    }
}
