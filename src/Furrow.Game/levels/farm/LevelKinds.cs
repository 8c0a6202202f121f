using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Levels.Farm;

/// <summary>The fourteen level kinds, numbered as the game counts them (1 to 14).</summary>
public enum LevelKindId
{
    BarnRun = 1, Spray, FarSpray, Village, Plough, HillPlough, MineRoad, GrainRun, FarDepot, NightRun, Harvest,
    Race, Sowing, HayHaul,
}

/// <summary>What a level is driven with.</summary>
public enum Vehicle { Tractor, Harvester }

/// <summary>The tractor's attachment on a level, in the order of the rig's attachment list; none is −1.</summary>
public enum Attachment { None = -1, Sprayer, Plough, Trolley, SeedDrill, BaleTrailer }

/// <summary>How a level ends: at a flag, by delivering the trolley's load at a depot's bay, by working
/// the field's markers, or by harvesting the field's crop.</summary>
public enum Finish { Flag, Delivery, Field, Crop }

/// <summary>The marker a level of a kind ends at: its object's name, where it stands, and for the work
/// kinds the field and the look its markers have before the work.</summary>
public readonly record struct EndMarker(string Name, Vector2 At, FieldArea? Field = null, FieldMarkers.Look Look = default)
{
    public static EndMarker Flag(string name, Vector2 at) => new(name, at);

    public static EndMarker Markers(string name, FieldArea field, FieldMarkers.Look look) => new(name, field.Centre, field, look);
}

/// <summary>One level kind: its name and colour in the level list, the vehicle and attachment it is
/// driven with, how it ends and where, the point its start points face, the text of its intro card and
/// the caption that explains the task on the kinds that have one.</summary>
public sealed record LevelKind(
    LevelKindId Id, string Name, Color Colour, Vehicle Vehicle, Attachment Attachment, Finish Finish,
    EndMarker End, Vector2 Goal, string Card, string? Caption = null)
{
    /// <summary>The kind's number, 1 to 14.</summary>
    public int Number => (int)Id;

    /// <summary>A work kind (a field to work) rather than a drive to a place.</summary>
    public bool Work => Finish is Finish.Field or Finish.Crop;
}

/// <summary>
/// The one table of the level kinds. The game offers <see cref="LevelCount"/> levels, ten rounds of the
/// <see cref="Count"/> kinds: level n has kind ((n − 1) mod 14) + 1.
/// </summary>
public static class LevelKinds
{
    /// <summary>Levels the game offers.</summary>
    public const int LevelCount = 140;

    /// <summary>Level kinds in the cycle.</summary>
    public const int Count = 14;

    static readonly LevelKind[] all =
    [
        new(LevelKindId.BarnRun, "Barn run", Color.FromHex("#1E88E5"), Vehicle.Tractor, Attachment.None, Finish.Flag,
            EndMarker.Flag("BarnPoint", FarmLayout.BarnDoor), FarmLayout.BarnDoor,
            "Drive to the red barn. Follow the arrow and stop at the flag by the doors."),
        new(LevelKindId.Spray, "Spray", Color.FromHex("#43A047"), Vehicle.Tractor, Attachment.Sprayer, Finish.Field,
            EndMarker.Markers("WheatMarkers", FarmLayout.WheatField, FieldMarkers.Look.Unsprayed), FarmLayout.WheatField.Centre,
            "Spray the wheat field: drive the sprayer over the pale patches until they are green.",
            "Spraying: the boom behind the tractor sprays as you drive. Cover 85% of the field."),
        new(LevelKindId.FarSpray, "Far spray", Color.FromHex("#2E7D32"), Vehicle.Tractor, Attachment.Sprayer, Finish.Field,
            EndMarker.Markers("FarFieldMarkers", FarmLayout.FarField, FieldMarkers.Look.Unsprayed), FarmLayout.FarField.Centre,
            "Spray the far field past the village before the time runs out."),
        new(LevelKindId.Village, "Village", Color.FromHex("#00897B"), Vehicle.Tractor, Attachment.None, Finish.Flag,
            EndMarker.Flag("VillagePoint", FarmLayout.VillageSquare), FarmLayout.VillageSquare,
            "Take the village road through an open barrier to the flag in the square."),
        new(LevelKindId.Plough, "Plough", Color.FromHex("#8D6E63"), Vehicle.Tractor, Attachment.Plough, Finish.Field,
            EndMarker.Markers("PloughMarkers", FarmLayout.PloughField, FieldMarkers.Look.Unploughed), FarmLayout.PloughField.Centre,
            "Plough the field: the plough turns the grass into furrows behind you.",
            "Ploughing: drive over the field and the plough turns the grass into furrows. Plough 85% to finish."),
        new(LevelKindId.HillPlough, "Hill plough", Color.FromHex("#6D4C41"), Vehicle.Tractor, Attachment.Plough, Finish.Field,
            EndMarker.Markers("HillMarkers", FarmLayout.HillField, FieldMarkers.Look.Unploughed), FarmLayout.HillField.Centre,
            "Plough the field on the hill. Take the slopes gently."),
        new(LevelKindId.MineRoad, "Mine road", Color.FromHex("#E53935"), Vehicle.Tractor, Attachment.None, Finish.Flag,
            EndMarker.Flag("MineRoadPoint", FarmLayout.MineRoadEnd), FarmLayout.MineRoadEnd,
            "Follow the mine road to the flag. Keep clear of the mines!"),
        new(LevelKindId.GrainRun, "Grain run", Color.FromHex("#FB8C00"), Vehicle.Tractor, Attachment.Trolley, Finish.Delivery,
            EndMarker.Flag("NearDepotPoint", FarmLayout.NearDepot + BayOffset), FarmLayout.GrainSpout,
            "Grain run: fill the trolley under the silo's spout, then bring it to the depot.",
            "Grain run: stop under the spout until the trolley is full, then drive to the depot."),
        new(LevelKindId.FarDepot, "Far depot", Color.FromHex("#EF6C00"), Vehicle.Tractor, Attachment.Trolley, Finish.Delivery,
            EndMarker.Flag("FarDepotPoint", FarmLayout.FarDepot + BayOffset), FarmLayout.GrainSpout,
            "Grain run: fill the trolley at the silo and haul it to the far depot."),
        new(LevelKindId.NightRun, "Night run", Color.FromHex("#3949AB"), Vehicle.Tractor, Attachment.None, Finish.Flag,
            EndMarker.Flag("NightPoint", FarmLayout.NightDriveEnd), FarmLayout.NightDriveEnd,
            "Night drive: turn on your lights and find the flag in the dark."),
        new(LevelKindId.Harvest, "Harvest", Color.FromHex("#C49A0E"), Vehicle.Harvester, Attachment.None, Finish.Crop,
            EndMarker.Markers("CropMarkers", FarmLayout.HarvestField, FieldMarkers.Look.Wheat), FarmLayout.HarvestField.Centre,
            "Harvest the wheat with the combine: drive through the golden crop.",
            "Harvesting: drive the combine through the crop. Harvest 95% of the field."),
        new(LevelKindId.Race, "Race", Color.FromHex("#D81B60"), Vehicle.Tractor, Attachment.None, Finish.Flag,
            EndMarker.Flag("RacePoint", FarmLayout.RaceEnd), FarmLayout.RaceEnd,
            "Race the other tractors to the flag. Don't let them win!"),
        new(LevelKindId.Sowing, "Sowing", Color.FromHex("#7CB342"), Vehicle.Tractor, Attachment.SeedDrill, Finish.Field,
            EndMarker.Markers("SowMarkers", FarmLayout.SowField, FieldMarkers.Look.Unsown), FarmLayout.SowField.Centre,
            "Sow the field: pull the seed drill over the bare soil."),
        new(LevelKindId.HayHaul, "Hay haul", Color.FromHex("#A1887F"), Vehicle.Tractor, Attachment.BaleTrailer, Finish.Flag,
            EndMarker.Flag("HayPoint", FarmLayout.HayStore), FarmLayout.HayStore,
            "Haul the trailer of hay bales to the flag by the hay store."),
    ];

    /// <summary>The delivery flag of a depot stands in front of its bay, this far from the depot.</summary>
    static Vector2 BayOffset => new(0, -8);

    /// <summary>The kinds in order: element k − 1 is kind k.</summary>
    public static IReadOnlyList<LevelKind> All => all;

    /// <summary>The kind of level <paramref name="level"/> (1-based); null for a level the game does not offer.</summary>
    public static LevelKind? Of(int level) => level is < 1 or > LevelCount ? null : all[(level - 1) % Count];

    /// <summary>The kind <paramref name="id"/>.</summary>
    public static LevelKind Get(LevelKindId id) => all[(int)id - 1];

    /// <summary>The kinds that end as <paramref name="finish"/>, in order.</summary>
    public static IEnumerable<LevelKind> Ending(Finish finish) => all.Where(k => k.Finish == finish);
}
