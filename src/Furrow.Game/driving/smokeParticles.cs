using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>Exhaust smoke: emits at <see cref="engineRevs"/> × <see cref="exhaustRate"/> puffs a second.</summary>
public class smokeParticles : Component
{
    public float engineRevs;
    public float exhaustRate;
    public ParticleSystem? exhaust;

    protected override void Update()
    {
        if (exhaust != null) exhaust.RateOverTime = engineRevs * exhaustRate;
    }
}
