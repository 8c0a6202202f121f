using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.FarmLife.Prefabs;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tasks.Prefabs;

/// <summary>
/// Guidance on the grain runs: a second arrow over the cab, driven by <see cref="lookarrow"/>, and on each
/// run's delivery point the two marks it aims at — a ring under the grain spout tagged "destination" and a
/// ring in the depot's bay tagged "target" — with the <see cref="GrainGuide"/> that picks between them.
/// </summary>
public static class GrainGuidance
{
    static readonly Color Gold = Color.FromHex("#FFC928"), Blue = Color.FromHex("#4FC3F7");

    /// <param name="deliveryPoints">The runs' delivery points, each shown only on its own kind.</param>
    /// <param name="rig">The tractor rig, whose "Pointer" lends the arrow its look.</param>
    /// <param name="trolley">The grain trolley, with its "Load".</param>
    public static void Build(IEnumerable<GameObject> deliveryPoints, GameObject rig, GameObject trolley)
    {
        var arrow = Arrow(rig);
        var load = trolley.Transform.Find(Tags.LoadName)?.GameObject;
        var spoutRing = DecorModels.GroundRing(2.4f, 0.35f, Gold);
        var bayRing = DecorModels.GroundRing(3.4f, 0.4f, Blue);
        foreach (var point in deliveryPoints)
        {
            var spout = new GameObject("SpoutMark", point.Transform) { Tag = Tags.destination };
            spout.Transform.Position = FarmLayout.Ground(FarmLayout.GrainSpout);
            spout.AddComponent<MeshRenderer>(r => { r.Mesh = spoutRing; r.SharedMaterial = FarmDecor.Glowing; });
            var bay = new GameObject("DepotMark", point.Transform) { Tag = Tags.target };
            bay.Transform.LocalPosition = Vector3.Zero;
            bay.AddComponent<MeshRenderer>(r => { r.Mesh = bayRing; r.SharedMaterial = FarmDecor.Glowing; });
            bay.SetActive(false);
            point.AddComponent<GrainGuide>(g =>
            {
                g.Load = load;
                g.SpoutMark = spout;
                g.DepotMark = bay;
                g.Arrow = arrow;
            });
        }
    }

    /// <summary>The guidance arrow: where the end-point pointer is and looking like it, hidden.</summary>
    static GameObject Arrow(GameObject rig)
    {
        var pointer = rig.Transform.Find("Pointer");
        var look = pointer?.Find("Arrow")?.GameObject.GetComponent<MeshRenderer>();
        var guide = new GameObject("GuideArrow", rig.Transform);
        guide.Transform.LocalPosition = pointer?.LocalPosition ?? new Vector3(0, 3.0f, 0.2f);
        var arrow = new GameObject("Arrow", guide.Transform);
        arrow.Transform.LocalEulerAngles = pointer?.Find("Arrow")?.LocalEulerAngles ?? new Vector3(-40, 0, 0);
        arrow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = look?.Mesh ?? MeshBuilder.Cone(0.6f, 1.6f, 8).Paint(Gold);
            r.SharedMaterial = look?.SharedMaterial ?? new Material("Pointer");
        });
        guide.AddComponent<lookarrow>();
        guide.SetActive(false);
        return guide;
    }
}
