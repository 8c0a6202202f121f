using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Tasks.Prefabs;

/// <summary>
/// The ground the plough works on a plough field, and the probes on the plough that work it.
/// <para>
/// The bed: a surface laid just over the field, following the ground (over the hill too), with its own
/// small texture of turned soil that the plough's share probes (<see cref="Hall"/>) paint their furrows
/// into. Over it lie the cover patches, one per marker cell, grass tufts tagged "plough" that the plough's
/// cover probes (<see cref="Hallnew"/>) clear as it passes. The cover takes over the unploughed look from
/// the field's marker tiles, which are no longer drawn there: the markers keep their volumes and still
/// count the ploughing, but what the player sees cleared is what the plough itself went over. A patch's
/// slab is as wide as a marker's volume and the cover probes span the plough's zone, so the cells a pass
/// clears are the cells its zone counts.
/// </para>
/// <para>
/// What the downward rays find: both probes cast against every layer but triggers, so the field markers
/// and the plough's own zone (triggers) are passed through, and the probes sit behind the tractor's body,
/// so none of its colliders lies under them. A cover patch's thin slab lies on the bed, so a ray finds it
/// first; the cover probes run along the front of the plough's zone, ahead of the shares, and clear a
/// patch before a share's probe gets there, which then finds the bed (backing up, the shares lead and
/// mark only ground already cleared). Everything stays on the default
/// layer, so the wheels roll on the bed and on the patches' slabs (a few centimetres) as on the ground.
/// </para>
/// Each build makes a new texture, so a level played again starts on an unploughed field.
/// </summary>
public static class PloughBed
{
    /// <summary>Height of the bed over the ground: clear of the ground mesh, which lies up to ~3 cm off
    /// the true height on the hill between its vertices.</summary>
    public const float Lift = 0.05f;

    /// <summary>Bed texels along the field (x) and across it (z): a texel is about 0.27 m, half the
    /// sideways spacing of the plough's shares, so each share cuts its own furrow with a strip of soil
    /// between — three dark furrows about 1.4 m wide in all. Small enough (110 KB) to upload every frame.</summary>
    public const int TexelsX = 204, TexelsZ = 140;

    /// <summary>Cells of the bed's mesh a side over the hill, fine enough to follow it (a marker cell
    /// each); a flat field is one quad, so the plough's zone meets few triangles as it goes.</summary>
    const int HillCellsX = FieldArea.Columns, HillCellsZ = FieldArea.Rows;

    /// <summary>Sides of a cover patch's slab that the cover probes see, the same as a marker's volume,
    /// so a pass clears the cells its zone counts; and its thickness.</summary>
    public const float CoverSize = 2.6f, CoverThickness = 0.04f;

    /// <summary>Height of the probes over the plough's ground point.</summary>
    public const float ProbeHeight = 0.6f;

    /// <summary>Where the share probes sit on the plough (its frame): under each share's mouldboard.</summary>
    public static readonly Vector3[] Shares =
    [
        new(-0.1f, ProbeHeight, -1.6f), new(0.45f, ProbeHeight, -2.5f), new(1.0f, ProbeHeight, -3.4f),
    ];

    /// <summary>Where the cover probes sit on the plough: across the front of its zone, its two edges and
    /// its middle, no more than a cover patch apart.</summary>
    public static readonly Vector3[] Cover =
    [
        new(-CoverReach, ProbeHeight, -1.0f), new(0, ProbeHeight, -1.0f), new(CoverReach, ProbeHeight, -1.0f),
    ];

    /// <summary>Half the width of the plough's zone.</summary>
    const float CoverReach = 1.4f;

    static readonly Color Soil = Color.FromHex("#93643F"), SoilDark = Color.FromHex("#7A5032");
    static readonly Color Mat = Color.FromHex("#7FA94C"), Tuft = Color.FromHex("#5E9A41"), TuftLight = Color.FromHex("#74AE4C");

    /// <summary>Adds the bed and the cover of <paramref name="field"/> under a new object of
    /// <paramref name="parent"/>, shown while <paramref name="markers"/> (the field's marker set) is, and
    /// stops drawing the marker tiles. The marker set itself keeps only its markers.</summary>
    public static GameObject Build(GameObject parent, GameObject markers, FieldArea field)
    {
        var holder = new GameObject(field.Name + "Ploughing", parent.Transform);
        var worked = new GameObject("Field", holder.Transform);
        var bed = new GameObject("Bed", worked.Transform);
        var mesh = BedMesh(field);
        bed.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = new Material(field.Name + "Bed") { MainTexture = BedTexture(field), RenderQueue = Material.GroundQueue };
        });
        bed.AddComponent<MeshCollider>(c => { c.Mesh = mesh; c.Friction = 0.9f; });
        BuildCover(worked, field);
        worked.SetActive(false);
        holder.AddComponent<ShownWhileAnyActive>(s => { s.Target = worked; s.Sources = [markers]; });

        var tiles = markers.GetComponent<MeshRenderer>();
        if (tiles != null) tiles.Enabled = false;
        return holder;
    }

    /// <summary>Puts the share and cover probes on <paramref name="plough"/>.</summary>
    public static void AddProbes(GameObject plough)
    {
        for (int i = 0; i < Shares.Length; i++)
        {
            var p = new GameObject($"Share{i + 1}", plough.Transform);
            p.Transform.LocalPosition = Shares[i];
            p.AddComponent<Hall>();
        }
        for (int i = 0; i < Cover.Length; i++)
        {
            var p = new GameObject($"CoverProbe{i + 1}", plough.Transform);
            p.Transform.LocalPosition = Cover[i];
            p.AddComponent<Hallnew>();
        }
    }

    /// <summary>Turned soil, a texel's shade varied a little; pixel (0, 0) at the field's (MinX, MinZ).</summary>
    public static Texture2D BedTexture(FieldArea field)
    {
        // no mip chain: the share probes publish the texture every frame, and rebuilding its mips on
        // the graphics device each time cost more than all the rest of the field's drawing
        var t = new Texture2D(TexelsX, TexelsZ, mipChain: false, name: field.Name + "Bed")
        {
            Filter = FilterMode.Bilinear,
            Wrap = TextureWrapMode.Clamp,
        };
        var rng = new Random(field.Name.Length * 31 + 7);
        var pixels = new Color[TexelsX * TexelsZ];
        for (int y = 0; y < TexelsZ; y++)
            for (int x = 0; x < TexelsX; x++)
            {
                float clod = (float)rng.NextDouble();
                // faint harrow lines across the field, so the soil doesn't read as a flat colour
                float line = y % 6 == 0 ? 0.35f : 0;
                pixels[y * TexelsX + x] = Color.Lerp(Soil, SoilDark, 0.45f * clod + line).WithAlpha(1);
            }
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>The bed's surface over the field, <see cref="Lift"/> over the ground, the texture spanning
    /// it once, its normals from the slope.</summary>
    static Mesh BedMesh(FieldArea field)
    {
        bool flat = true;
        for (int z = 0; z <= HillCellsZ && flat; z++)
            for (int x = 0; x <= HillCellsX && flat; x++)
                flat = FarmLayout.Height(field.MinX + x * FarmLayout.Cell, field.MinZ + z * FarmLayout.Cell) == 0;
        int cellsX = flat ? 1 : HillCellsX, cellsZ = flat ? 1 : HillCellsZ;
        int vx = cellsX + 1, vz = cellsZ + 1;
        var pos = new Vector3[vx * vz];
        var nor = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                var p = new Vector2(field.MinX + u * field.Width, field.MinZ + v * field.Depth);
                int i = z * vx + x;
                pos[i] = FarmLayout.Ground(p, Lift);
                nor[i] = Vector3.Transform(Vector3.UnitY, FieldMarkers.Tilt(p));
                uv[i] = new Vector2(u, v);
            }
        var m = new Mesh(field.Name + "Bed") { Positions = pos, Normals = nor, UVs = uv, Indices = MeshBuilder.GridIndices(cellsX, cellsZ) };
        return MeshBuilder.SplitIntoTiles(m, 4);
    }

    /// <summary>One patch of grass per marker cell, each its own object tagged "plough" with a thin slab
    /// for the cover probes, all drawn as one mesh in which a cleared patch folds away.</summary>
    static void BuildCover(GameObject parent, FieldArea field)
    {
        var root = new GameObject("Cover", parent.Transform);
        root.Transform.Position = FarmLayout.Ground(field.Centre);
        var origin = root.Transform.Position;
        Mesh[] looks = [Patch(0), Patch(1), Patch(2)];
        var rng = new Random(field.Name.Length * 53 + 11);
        var tiles = root.AddComponent<MarkerTiles>();
        var parts = new List<(Mesh, Matrix4x4)>(FieldMarkers.Count);
        var ranges = new (int first, int count, Vector3 centre)[FieldMarkers.Count];
        int vertex = 0;
        for (int row = 0; row < FieldArea.Rows; row++)
            for (int col = 0; col < FieldArea.Columns; col++)
            {
                int index = row * FieldArea.Columns + col;
                var p = field.CellCentre(col, row);
                var patch = new GameObject($"Cover{index}", root.Transform) { Tag = Tags.plough };
                patch.Transform.Position = FarmLayout.Ground(p, Lift);
                patch.Transform.Rotation = FieldMarkers.Tilt(p);
                patch.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(CoverSize, CoverThickness, CoverSize);
                    c.Center = new Vector3(0, CoverThickness / 2, 0);
                });
                patch.AddComponent<MarkerTile>(t => { t.Tiles = tiles; t.Index = index; });
                var look = looks[rng.Next(looks.Length)];
                var local = patch.Transform.Position - origin;
                parts.Add((look, Matrix4x4.CreateFromQuaternion(patch.Transform.Rotation) * Matrix4x4.CreateTranslation(local)));
                ranges[index] = (vertex, look.VertexCount, local);
                vertex += look.VertexCount;
            }
        var renderer = root.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material(field.Name + "Cover"));
        tiles.Setup(() =>
        {
            var merged = MeshBuilder.SplitIntoTiles(MeshBuilder.Merge(parts.ToArray()), 4);
            merged.Name = field.Name + "Cover";
            return merged;
        }, renderer, ranges);
    }

    /// <summary>A cell of unploughed grass: a mat the size of the cell with clumps of tufts on it.</summary>
    static Mesh Patch(int variant)
    {
        // a little over the cell, so neighbouring mats meet without a seam (their tilts differ on the hill)
        float s = FarmLayout.Cell + 0.02f;
        var rng = new Random(variant * 17 + 5);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Plane(s, s).Paint(Color.Lerp(Mat, Color.White, variant * 0.03f)), Matrix4x4.CreateTranslation(0, 0.03f + variant * 0.002f, 0)),
        };
        for (int i = 0; i < 9; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * s * 0.85f, z = ((float)rng.NextDouble() - 0.5f) * s * 0.85f;
            float h = 0.22f + (float)rng.NextDouble() * 0.25f;
            float turn = (float)rng.NextDouble() * MathF.PI / 2;
            var colour = Color.Lerp(Tuft, TuftLight, (float)rng.NextDouble());
            parts.Add((MeshBuilder.Cone(0.3f, h, 4).Paint(colour),
                Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(x, 0.03f + h / 2, z)));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }
}
