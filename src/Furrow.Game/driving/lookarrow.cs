using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Driving;

/// <summary>The guidance arrow: faces the object tagged "destination" while "allfollow" is 10, the one
/// tagged "target" while it is 100, and stays still otherwise.</summary>
public class lookarrow : Component
{
    public GameObject? targets;

    protected override void Start()
    {
        int follow = Prefs.GetInt(Keys.allfollow);
        if (follow == Flag.Raised) targets = GameObject.FindWithTag("destination");
        else if (follow == Flag.Hundred) targets = GameObject.FindWithTag("target");
    }

    protected override void Update()
    {
        if (Prefs.GetInt(Keys.allfollow) == Flag.Raised)
        {
            targets = GameObject.FindWithTag("destination");
            if (targets != null) Transform.LookAt(targets.Transform);
        }
        if (Prefs.GetInt(Keys.allfollow) == Flag.Hundred)
        {
            targets = GameObject.FindWithTag("target");
            if (targets != null) Transform.LookAt(targets.Transform);
        }
    }
}
