using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The markers of a work field: one object per cell of the 16 × 11 grid, tagged for the work zone that
/// collects it, showing the field as it is before the work — pale unsprayed crop, bare soil to sow,
/// grass to plough, standing wheat to harvest. A collected marker goes, and the worked ground shows.
/// </summary>
public static class FieldMarkers
{
    /// <summary>How the field looks before the work: the look of its markers.</summary>
    public enum Look { Unsprayed, Unsown, Unploughed, Wheat }

    public const int Count = FieldArea.Columns * FieldArea.Rows;

    /// <summary>Height of a marker's trigger volume above the ground.</summary>
    public const float VolumeHeight = 1.2f;

    /// <summary>Makes the markers under a new object <paramref name="name"/> of <paramref name="parent"/>.</summary>
    public static GameObject Build(GameObject parent, string name, FieldArea field, string tag, Look look,
        Action<GameObject>? addVolume = null)
    {
        var root = new GameObject(name, parent.Transform);
        // the set stands at the field's centre, where the minimap puts its goal
        root.Transform.Position = FarmLayout.Ground(field.Centre);
        var material = new Material(name + "Markers");
        var rng = new Random(field.Name.Length * 97 + (int)look);
        Mesh[] meshes = [Tile(look, 0), Tile(look, 1), Tile(look, 2)];
        var tiles = root.AddComponent<MarkerTiles>();
        var parts = new List<(Mesh, Matrix4x4)>();
        var ranges = new (int first, int count, Vector3 centre)[Count];
        int vertex = 0;
        var origin = root.Transform.Position;
        for (int row = 0; row < FieldArea.Rows; row++)
            for (int col = 0; col < FieldArea.Columns; col++)
            {
                int index = row * FieldArea.Columns + col;
                var p = field.CellCentre(col, row);
                var m = new GameObject($"Marker{index}", root.Transform) { Tag = tag };
                m.Transform.Position = FarmLayout.Ground(p);
                m.Transform.Rotation = Tilt(p);
                m.AddComponent<MarkerTile>(t => { t.Tiles = tiles; t.Index = index; });
                var mesh = meshes[rng.Next(meshes.Length)];
                var local = m.Transform.Position - origin;
                parts.Add((mesh, Matrix4x4.CreateFromQuaternion(m.Transform.Rotation) * Matrix4x4.CreateTranslation(local)));
                ranges[index] = (vertex, mesh.VertexCount, local);
                vertex += mesh.VertexCount;
                addVolume?.Invoke(m);
            }
        var renderer = root.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        tiles.Setup(() =>
        {
            // in tiles of a few markers, so a renderer draws only the part of the field in view
            var merged = MeshBuilder.SplitIntoTiles(MeshBuilder.Merge(parts.ToArray()), 4);
            merged.Name = name;
            return merged;
        }, renderer, ranges);
        return root;
    }

    /// <summary>Leans a marker with the slope of the hill.</summary>
    internal static Quaternion Tilt(Vector2 p)
    {
        const float e = 0.5f;
        float dx = FarmLayout.Height(p.X + e, p.Y) - FarmLayout.Height(p.X - e, p.Y);
        float dz = FarmLayout.Height(p.X, p.Y + e) - FarmLayout.Height(p.X, p.Y - e);
        var normal = Vector3.Normalize(new Vector3(-dx / (2 * e), 1, -dz / (2 * e)));
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        if (axis.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(normal.Y, -1, 1)));
    }

    static Mesh Tile(Look look, int variant)
    {
        float s = FarmLayout.Cell - 0.15f;
        var parts = new List<(Mesh, Matrix4x4)>();
        Color baseColour = look switch
        {
            Look.Unsprayed => Color.FromHex("#B9B56A"),
            Look.Unsown => Color.FromHex("#9C7048"),
            Look.Unploughed => Color.FromHex("#8DBA5A"),
            _ => Color.FromHex("#E4C65A"),
        };
        baseColour = Color.Lerp(baseColour, Color.White, variant * 0.04f);
        if (look == Look.Wheat)
        {
            parts.Add((MeshBuilder.Box(s, 0.9f, s).Paint(baseColour), Matrix4x4.CreateTranslation(0, 0.45f, 0)));
            for (int i = 0; i < 5; i++)
                parts.Add((MeshBuilder.Box(s * 0.9f, 0.12f, 0.12f).Paint(Color.FromHex("#CDAE47")),
                    Matrix4x4.CreateTranslation(0, 0.96f, -s / 2 + (i + 0.5f) * s / 5)));
        }
        else
        {
            parts.Add((MeshBuilder.Box(s, 0.08f, s).Paint(baseColour), Matrix4x4.CreateTranslation(0, 0.08f, 0)));
            // a few tufts or clods so the patch reads as unworked
            var rng = new Random(variant * 13 + (int)look);
            var tuft = look switch
            {
                Look.Unsprayed => Color.FromHex("#8E8A3F"),
                Look.Unsown => Color.FromHex("#7A5434"),
                _ => Color.FromHex("#5E9A41"),
            };
            for (int i = 0; i < 6; i++)
            {
                float x = ((float)rng.NextDouble() - 0.5f) * s * 0.8f, z = ((float)rng.NextDouble() - 0.5f) * s * 0.8f;
                float h = 0.2f + (float)rng.NextDouble() * 0.25f;
                float turn = (float)rng.NextDouble() * MathF.PI / 2;
                parts.Add((MeshBuilder.Cone(0.28f, h, 4).Paint(tuft),
                    Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(x, 0.1f + h / 2, z)));
            }
        }
        return WithoutUndersides(MeshBuilder.Merge(parts.ToArray()));
    }

    /// <summary>Drops the faces turned to the ground, which nobody sees: a field has thousands of them.</summary>
    static Mesh WithoutUndersides(Mesh m)
    {
        var pos = m.Positions;
        var src = m.Indices;
        var kept = new List<int>(src.Length);
        for (int t = 0; t < src.Length; t += 3)
        {
            var n = Vector3.Cross(pos[src[t + 1]] - pos[src[t]], pos[src[t + 2]] - pos[src[t]]);
            if (n.LengthSquared() > 0 && Vector3.Normalize(n).Y < -0.5f) continue;
            kept.AddRange([src[t], src[t + 1], src[t + 2]]);
        }
        m.Indices = kept.ToArray();
        return m;
    }
}
