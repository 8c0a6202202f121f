using Furrow.Engine;

namespace Furrow.Game.Levels;

/// <summary>Shows <see cref="Target"/> while any of <see cref="Sources"/> is active in the scene — the
/// progress badge of the HUD is there only while a work zone is.</summary>
public sealed class ShownWhileAnyActive : Component
{
    public GameObject? Target;
    public GameObject?[] Sources = [];

    protected override void LateUpdate()
    {
        if (Target == null) return;
        bool any = false;
        foreach (var s in Sources)
            if (s != null && !s.IsDestroyed && s.ActiveInHierarchy) { any = true; break; }
        if (Target.ActiveSelf != any) Target.SetActive(any);
    }
}
