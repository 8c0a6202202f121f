using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tasks.Prefabs;

/// <summary>
/// The grain run's parts: the trolley's load bed, the grain stream from the silo's spout that fills it,
/// and the delivery point in a depot's bay where the load pours out.
/// </summary>
public static class GrainRun
{
    /// <summary>Height of the grain spout's mouth above the ground.</summary>
    public const float SpoutMouth = 3.55f;

    /// <summary>Start size of the visible grain stream: each grain that lands in the trolley takes 0.1
    /// off, and below 0.2 the trolley is full — six grains, two or three seconds under the spout.</summary>
    public const float GrainStartSize = 0.75f;

    static readonly Color GrainColour = Color.FromHex("#E8C15A");

    /// <summary>The trolley's load bed: a volume tagged "troly" inside its walls that the grain falls
    /// into and the depot's bay sees come in, and the full load, hidden until the trolley is full.</summary>
    public static void LoadBed(GameObject trolley)
    {
        trolley.Tag = Tags.troly;
        trolley.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.1f, 1.2f, 4.0f);
            c.Center = new Vector3(0, 1.7f, -3.9f);
            c.IsTrigger = true;
        });
        var load = new GameObject(Tags.LoadName, trolley.Transform);
        load.Transform.LocalPosition = new Vector3(0, 1.75f, -3.9f);
        load.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Merge(
                (MeshBuilder.Box(2.1f, 0.7f, 4.0f).Paint(GrainColour), Matrix4x4.Identity),
                (MeshBuilder.Box(1.4f, 0.35f, 2.8f).Paint(Color.FromHex("#D9AE45")), Matrix4x4.CreateTranslation(0, 0.45f, 0)));
            r.SharedMaterial = new Material("Grain");
        });
        load.SetActive(false);
    }

    /// <summary>The grain falling from the silo's spout onto whatever stands below, under <paramref name="parent"/>: "GrainStream" carries
    /// the grains that are counted as they land in the trolley, and its child "Daany" is the stream the
    /// player sees, which thins as the trolley fills and is gone when it is full. Hidden; shown while the
    /// trolley is.</summary>
    public static GameObject Stream(GameObject parent, GameObject trolley)
    {
        var stream = new GameObject("GrainStream", parent.Transform);
        stream.Transform.Position = FarmLayout.Ground(FarmLayout.GrainSpout, SpoutMouth);
        stream.Transform.EulerAngles = new Vector3(90, 0, 0); // forward points down
        stream.AddComponent<ParticleSystem>(p =>
        {
            p.Render = false;
            p.RateOverTime = 2.5f;
            p.StartSpeed = 1.5f;
            p.StartLifetime = 2;
            p.ConeAngle = 2;
            p.GravityModifier = 1;
            p.CollisionEnabled = true;
            p.CollidesWithTriggers = true;
            p.SendCollisionMessages = true;
            // a grain counts once, where it lands
            p.LifetimeLoss = 1;
            p.MaxParticles = 20;
        });
        stream.AddComponent<Particlecollision>(c => c.daany = trolley.Transform.Find(Tags.LoadName)!.GameObject);
        var visible = new GameObject(Tags.DaanyName, stream.Transform);
        visible.Transform.LocalPosition = Vector3.Zero;
        var pouring = visible.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 45;
            p.StartSpeed = 1.5f;
            p.StartLifetime = 0.55f;
            p.StartSize = GrainStartSize;
            p.EndSizeMultiplier = 0.7f;
            p.ConeAngle = 6;
            p.GravityModifier = 1;
            p.StartColor = GrainColour;
            p.EndColor = Color.FromHex("#D9AE45");
            p.MaxParticles = 60;
        });
        pouring.Material.Color = new Color(1, 1, 1, 0.9f);
        stream.SetActive(false);
        return stream;
    }

    /// <summary>The delivery point of a grain run on the depot marker <paramref name="marker"/>: the bay's
    /// volume that sees the trolley come in, and the grain that pours out of it there.</summary>
    public static void DeliveryPoint(GameObject marker)
    {
        marker.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(8, 4, 8);
            c.Center = new Vector3(0, 2, 0);
            c.IsTrigger = true;
        });
        var outlet = new GameObject("GrainOut", marker.Transform);
        outlet.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        outlet.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // forward points up
        var p = outlet.AddComponent<ParticleSystem>(s =>
        {
            s.RateOverTime = 30;
            s.StartSpeed = 3.5f;
            s.StartLifetime = 1.2f;
            s.StartSize = 0.35f;
            s.ConeAngle = 25;
            s.GravityModifier = 1;
            s.StartColor = GrainColour;
            s.EndColor = Color.FromHex("#C9A34A");
        });
        marker.AddComponent<DaanyCollider>(d => d.p = p);
    }
}
