using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>Shows <see cref="Glow"/> (a lamp's lit glass, the pool of light it throws) while
/// <see cref="Source"/> shines — enabled, on an active object, with some intensity — and hides it while
/// the light is off, so a blinking or switched light is seen to blink or switch.</summary>
public sealed class LampGlow : Component
{
    public Light? Source;
    public GameObject? Glow;

    protected override void LateUpdate()
    {
        if (Glow == null) return;
        bool lit = Source != null && !Source.IsDestroyed && Source.IsActiveAndEnabled && Source.Intensity > 0;
        if (Glow.ActiveSelf != lit) Glow.SetActive(lit);
    }
}
