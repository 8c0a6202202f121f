using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Tasks;

/// <summary>
/// A live mine in the road: its lamp blinks red, and the first vehicle (a body the physics moves) that
/// rolls onto it sets it off — a bang, a burst of smoke and earth, and a jolt that throws the vehicle up
/// and slows it, no more. What is left is a crater that nothing sets off again.
/// </summary>
public sealed class MineBlast : Component, ITriggerEnterHandler
{
    /// <summary>The mine's casing, gone when it goes off.</summary>
    public GameObject? Casing;
    /// <summary>The blinking lamp; its shared material is the mine's own.</summary>
    public MeshRenderer? Lamp;
    /// <summary>The crater, hidden until the mine goes off.</summary>
    public GameObject? Crater;
    /// <summary>The flash, the smoke and the earth thrown up, shared by the mines of a road and brought to
    /// the one that goes off.</summary>
    public ParticleSystem? Fire, Smoke, Dirt;
    /// <summary>The bang.</summary>
    public AudioSource? Boom;

    /// <summary>Seconds of one blink, and how much of it the lamp is lit.</summary>
    public float BlinkSeconds = 1.1f, LitShare = 0.35f;
    /// <summary>Where in its blink this mine starts, 0 to 1, so that the mines of a road do not blink as one.</summary>
    public float Phase;
    /// <summary>Upward speed the blast gives the vehicle, m/s.</summary>
    public float Lift = 2.0f;
    /// <summary>Share of its speed over the ground the vehicle loses.</summary>
    public float Slowdown = 0.35f;
    /// <summary>Turn given to the vehicle per kilogram, N·m·s: it rocks away from the side the mine was on.</summary>
    public float Rock = 0.45f;

    /// <summary>Tongues of flame, puffs of smoke and lumps of earth in one blast.</summary>
    public int Flames = 18, SmokePuffs = 26, Clods = 28;

    /// <summary>The mine has gone off.</summary>
    public bool Spent { get; private set; }

    bool lit = true;

    protected override void Update()
    {
        if (Spent || Lamp == null) return;
        float t = Time.Time / MathF.Max(0.05f, BlinkSeconds) + Phase;
        bool on = t - MathF.Floor(t) < LitShare;
        if (on == lit) return;
        lit = on;
        if (Lamp.SharedMaterial is { } m) m.Color = on ? HazardModels.LampRed : HazardModels.LampDark;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is { IsKinematic: false } body) Blast(body);
    }

    /// <summary>Sets the mine off under <paramref name="vehicle"/>; a spent mine does nothing.</summary>
    public void Blast(Rigidbody vehicle)
    {
        if (Spent) return;
        Spent = true;
        var here = Transform.Position;
        Casing?.SetActive(false);
        Lamp?.GameObject.SetActive(false);
        Crater?.SetActive(true);
        foreach (var (system, n) in new[] { (Fire, Flames), (Smoke, SmokePuffs), (Dirt, Clods) })
        {
            if (system == null) continue;
            system.Transform.Position = here;
            system.Emit(n);
        }
        Boom?.PlayOneShot(Boom.Clip);

        var v = vehicle.Velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        vehicle.AddForce(Vector3.UnitY * Lift - flat * Slowdown, ForceMode.VelocityChange);
        var from = vehicle.WorldCenterOfMass - here;
        var axis = Vector3.Cross(Vector3.UnitY, new Vector3(from.X, 0, from.Z));
        if (axis.LengthSquared() > 1e-6f)
            vehicle.AddTorque(Vector3.Normalize(axis) * (Rock * vehicle.Mass), ForceMode.Impulse);
    }
}
