using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>
/// Draws all the markers of a field as one mesh. Each marker keeps its own object (its tag and trigger
/// volume); when it goes, its tile is folded away in the mesh, which is updated once at the end of the
/// frame however many tiles went in it.
/// </summary>
public sealed class MarkerTiles : Component
{
    Mesh? mesh;
    (int first, int count, Vector3 centre)[] ranges = [];
    bool dirty;

    /// <summary>Tiles folded away so far.</summary>
    public int Hidden { get; private set; }

    internal void Setup(Mesh merged, (int first, int count, Vector3 centre)[] tileRanges)
    {
        mesh = merged;
        ranges = tileRanges;
    }

    internal void Hide(int tile)
    {
        if (mesh == null || (uint)tile >= (uint)ranges.Length) return;
        var (first, count, centre) = ranges[tile];
        if (count == 0) return;
        // folded in the mesh's own vertices; the change is published once, at the end of the frame
        var positions = mesh.Positions;
        for (int i = first; i < first + count; i++) positions[i] = centre;
        ranges[tile] = (first, 0, centre);
        Hidden++;
        dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!dirty || mesh == null) return;
        dirty = false;
        mesh.MarkChanged();
    }
}

/// <summary>One marker of a field: folds its tile away when it goes.</summary>
public sealed class MarkerTile : Component
{
    public MarkerTiles? Tiles;
    public int Index;

    protected override void OnDestroy() => Tiles?.Hide(Index);
}
