using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;
using Furrow.Game.Tasks.Prefabs;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// The end markers of the level kinds, one per kind in the kind table's order (child k − 1 of "LevelEnd"
/// belongs to kind k), all hidden: a red flag tagged "CheckPoint" where a drive ends, a blue flag with
/// the delivery point where a grain run ends, the field's marker set where the field is worked (tagged
/// "fasal" for the crop to harvest), and the plough's bed under the fields that are ploughed.
/// </summary>
public static class LevelEnds
{
    /// <summary>Builds "LevelEnd" under <paramref name="level"/>, the plough beds beside it.</summary>
    public static GameObject Build(GameObject level)
    {
        var ends = new GameObject("LevelEnd", level.Transform);
        var flagRed = FarmProps.Flag(Color.FromHex("#E53935"));
        var flagBlue = FarmProps.Flag(Color.FromHex("#1E88E5"));
        var flagMaterial = new Material("Flags");

        GameObject Flag(string name, Vector2 at, Mesh mesh, string? tag)
        {
            var o = new GameObject(name, ends.Transform) { Tag = tag ?? "Untagged" };
            o.Transform.Position = FarmLayout.Ground(at);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = flagMaterial; });
            if (tag == Tags.CheckPoint)
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(7, 4, 7);
                    c.Center = new Vector3(0, 2, 0);
                    c.IsTrigger = true;
                });
            return o;
        }

        GameObject Field(string name, FieldArea f, string tag, FieldMarkers.Look look) =>
            FieldMarkers.Build(ends, name, f, tag, look, m => m.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(2.6f, FieldMarkers.VolumeHeight, 2.6f);
                c.Center = new Vector3(0, FieldMarkers.VolumeHeight / 2, 0);
                c.IsTrigger = true;
            }));

        var all = LevelKinds.All.Select(k => k.Finish switch
        {
            Finish.Flag => Flag(k.End.Name, k.End.At, flagRed, Tags.CheckPoint),
            Finish.Delivery => Flag(k.End.Name, k.End.At, flagBlue, null),
            Finish.Field => Field(k.End.Name, k.End.Field!.Value, Tags.CubeCollider, k.End.Look),
            Finish.Crop => Field(k.End.Name, k.End.Field!.Value, Tags.fasal, k.End.Look),
            _ => throw new InvalidOperationException($"kind {k.Number} ends in no known way"),
        }).ToArray();
        foreach (var k in LevelKinds.Ending(Finish.Delivery)) GrainRun.DeliveryPoint(all[k.Number - 1]);
        foreach (var k in LevelKinds.All.Where(k => k.Attachment == Attachment.Plough))
            PloughBed.Build(level, all[k.Number - 1], k.End.Field!.Value);
        foreach (var o in all) o.SetActive(false);
        return ends;
    }

    /// <summary>The end marker of <paramref name="kind"/> among <paramref name="ends"/>.</summary>
    public static GameObject Of(GameObject ends, LevelKindId kind) => Of(ends, LevelKinds.Get(kind));

    /// <summary>The end marker of <paramref name="kind"/> among <paramref name="ends"/>.</summary>
    public static GameObject Of(GameObject ends, LevelKind kind) =>
        ends.Transform.Find(kind.End.Name)?.GameObject ?? throw new InvalidOperationException($"the level has no end marker {kind.End.Name}");
}
