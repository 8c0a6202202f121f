using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>
/// Draws all the markers of a field as one mesh. Each marker keeps its own object (its tag and trigger
/// volume); when it goes, its tile is folded away in the mesh, which is updated once at the end of the
/// frame however many tiles went in it, naming the vertices that moved. The mesh is merged when the field is first shown: the fields of
/// the levels not played are never merged (a level start builds every level's fields).
/// </summary>
public sealed class MarkerTiles : Component
{
    Mesh? mesh;
    Func<Mesh>? make;
    MeshRenderer? renderer;
    (int first, int count, Vector3 centre)[] ranges = [];
    bool woken, dirty;
    // the vertices folded since the mesh last published a change (end exclusive)
    int foldedFrom = int.MaxValue, foldedTo;

    /// <summary>Tiles folded away so far.</summary>
    public int Hidden { get; private set; }

    /// <summary>The merged mesh once made (the field has been shown), else null.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Gives the tiles the maker of their merged mesh (tile i is the vertices of
    /// <paramref name="tileRanges"/>[i]) and the renderer that draws it.</summary>
    internal void Setup(Func<Mesh> merge, MeshRenderer shownBy, (int first, int count, Vector3 centre)[] tileRanges)
    {
        make = merge;
        renderer = shownBy;
        ranges = tileRanges;
        if (woken) Make();
    }

    protected override void Awake()
    {
        woken = true;
        if (make != null) Make();
    }

    void Make()
    {
        mesh = make!();
        make = null;
        renderer!.Mesh = mesh;
    }

    /// <summary>Folds tile <paramref name="tile"/> away. Its marker goes while shown (one that never woke
    /// is not told it went), so the mesh is there.</summary>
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
        foldedFrom = Math.Min(foldedFrom, first);
        foldedTo = Math.Max(foldedTo, first + count);
    }

    protected override void LateUpdate()
    {
        if (!dirty || mesh == null) return;
        dirty = false;
        // only the folded vertices changed: the renderer rewrites the parts of the mesh holding them
        mesh.MarkChanged(foldedFrom, foldedTo - foldedFrom);
        foldedFrom = int.MaxValue;
        foldedTo = 0;
    }
}

/// <summary>One marker of a field: folds its tile away when it goes.</summary>
public sealed class MarkerTile : Component
{
    public MarkerTiles? Tiles;
    public int Index;

    protected override void OnDestroy() => Tiles?.Hide(Index);
}
