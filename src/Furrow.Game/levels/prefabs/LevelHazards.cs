using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// What stands in the way on some levels of "GamePlay", each built under the end marker of its kind so
/// that it shows only on that kind's levels: the barriers at the village's two entrances (kind 4), the
/// mines along the mine road (kind 7), the two opponents of the race with their finish (kind 12), and the
/// borders of the worked fields that start the dust and chaff behind the plough, the seed drill and the
/// harvester (kinds 5, 6, 11, 13).
/// </summary>
public static partial class LevelHazards
{
    /// <summary>Width of the way a barrier closes, metres; its post stands just outside it.</summary>
    public const float GateWidth = 8.4f;

    /// <summary>How far before and behind the arm a vehicle lifts it, metres.</summary>
    public const float GateReach = 14f;

    /// <summary>Builds them all under the end markers <paramref name="ends"/>, with the effects on the tractor
    /// rig, its attachments <paramref name="parts"/> (the seed drill <paramref name="drillWidth"/> metres wide) and
    /// the harvester.</summary>
    public static void Build(GameObject ends, GameObject tractorRig, GameObject harvester, GameObject[] parts, float drillWidth)
    {
        Barriers(LevelEnds.Of(ends, LevelKindId.Village));
        Minefield(LevelEnds.Of(ends, LevelKindId.MineRoad));
        Race(LevelEnds.Of(ends, LevelKindId.Race), tractorRig.Transform);
        FieldBorders(ends, tractorRig, harvester, parts, drillWidth / 2);
        Rocks(ends);
    }

    // ---- barriers ----

    static void Barriers(GameObject village)
    {
        var root = new GameObject("Barriers", village.Transform);
        var material = new Material("Barriers");
        var post = HazardModels.BarrierPost(GateWidth);
        var arm = HazardModels.BarrierArm(GateWidth + 0.1f);
        foreach (var gate in VillageGates.All) Barrier(root, gate, post, arm, material);
    }

    /// <summary>One barrier: the post on the way's left (seen driving in) with the arm reaching across to
    /// its rest, and the volume over the way in front of and behind it.</summary>
    static void Barrier(GameObject parent, VillageGates.Gate gate, Mesh postMesh, Mesh armMesh, Material material)
    {
        var across = new Vector2(gate.Inward.Y, -gate.Inward.X); // to the right, driving in
        var foot = gate.Centre - across * (GateWidth / 2);
        var barrier = new GameObject(gate.Name, parent.Transform);
        barrier.Transform.Position = FarmLayout.Ground(foot);
        // local +X across the way, local +Z inward
        barrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(gate.Inward.X, gate.Inward.Y));
        barrier.AddComponent<MeshRenderer>(r => { r.Mesh = postMesh; r.SharedMaterial = material; });
        barrier.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, 1.4f, 0.6f); c.Center = new Vector3(0, 0.7f, 0); });

        var pivot = new GameObject("Pivot", barrier.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, HazardModels.PivotHeight, 0);
        var swing = new GameObject("Arm", pivot.Transform);
        swing.AddComponent<MeshRenderer>(r => { r.Mesh = armMesh; r.SharedMaterial = material; });
        // the arm is solid: lowered it closes the way, raised it stands up beside the post
        swing.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(GateWidth + 0.1f, ArmThickness, ArmThickness);
            c.Center = new Vector3((GateWidth + 0.1f) / 2, 0, 0);
        });
        // a no-entry disc hung from the middle of an arm that stays down on this level
        var sign = new GameObject("ClosedSign", swing.Transform);
        sign.Transform.LocalPosition = new Vector3(GateWidth / 2, -0.2f, 0);
        sign.AddComponent<MeshRenderer>(r => { r.Mesh = ClosedSignMesh.Value; r.SharedMaterial = material; });
        sign.SetActive(false);
        barrier.AddComponent<BarrierArm>(a => a.Arm = pivot.Transform);
        barrier.AddComponent<barrierscript>();

        var volume = new GameObject("Volume", barrier.Transform);
        volume.Transform.LocalPosition = new Vector3(GateWidth / 2, 0, 0);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(GateWidth + 3, 5, 2 * GateReach);
            c.Center = new Vector3(0, 2.5f, 0);
            c.IsTrigger = true;
        });
        int index = Array.IndexOf(VillageGates.All, gate);
        volume.AddComponent<barriermover>(m =>
        {
            m.movercheck = barrier;
            m.ClosedOn = level => VillageGates.Closed(level, index);
            m.ClosedSign = sign;
        });
    }

    /// <summary>The no-entry disc: red, with a white bar across, facing both ways along the way.</summary>
    static readonly Lazy<Mesh> ClosedSignMesh = new(() => MeshBuilder.Merge(
        (MeshBuilder.Cylinder(0.42f, 0.05f, 20).Paint(Color.FromHex("#D32F2F")), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.42f, 0)),
        (MeshBuilder.Box(0.56f, 0.13f, 0.07f).Paint(Color.White), Matrix4x4.CreateTranslation(0, -0.42f, 0))));

    /// <summary>Height and depth of the arm's solid, metres: thicker than the arm looks, so that a
    /// tractor driven hard into it is stopped rather than let through between two physics steps.</summary>
    public const float ArmThickness = 0.5f;


}
