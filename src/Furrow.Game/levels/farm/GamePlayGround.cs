using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The ground of the farm: one mesh over the whole map that rises over the hill, and its texture —
/// grass with speckles, the dirt roads, the lane's hedges, and each work field in the look it has once worked (sprayed
/// crop, ploughed soil, sown rows, stubble). The field's markers lie over it in the look before the work.
/// Texel (x, y) covers the ground at x = (x / size − ½) · 400 m, z = (y / size − ½) · 400 m.
/// </summary>
public static class GamePlayGround
{
    public const int Cells = 80;

    /// <summary>Squares a side of the ground mesh.</summary>
    public const int Tiles = 8;

    // painted on first use: a headless run, which never draws it, never paints it
    static readonly Lazy<Texture2D> texture = new(() =>
        new Texture2D(1024, 1024, mipChain: true, name: "GamePlayGround", paint: t =>
        {
            Paint(t);
            t.Apply(makeNoLongerWritable: true);
        }) { Filter = FilterMode.Trilinear, AnisoLevel = 8, KeepTexels = true }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Made once per process and shared, read-only: closed to writes, so nothing that paints the
    /// ground it stands on (the plough) can mark it. Its texels stay in memory until the minimap's picture
    /// has been copied from them; after that a window gives them back once its GPU copy is made.</summary>
    public static Texture2D Texture => texture.Value;

    /// <summary>
    /// The ground in <see cref="Tiles"/> × <see cref="Tiles"/> squares: a flat square is one quad, a square
    /// on the hill a grid of <see cref="Cells"/> / <see cref="Tiles"/> cells a side following the height,
    /// with normals from the slope itself so neighbouring squares shade without a seam. The texture spans
    /// the whole map once. Grouped into parts of a few squares, so a renderer draws only those in view.
    /// </summary>
    public static Mesh Mesh()
    {
        const int per = Cells / Tiles;
        float cell = FarmLayout.Size / Cells;
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var normals = new List<Vector3>();
        var idx = new List<int>();
        for (int tz = 0; tz < Tiles; tz++)
            for (int tx = 0; tx < Tiles; tx++)
            {
                bool flat = true;
                for (int z = 0; z <= per && flat; z++)
                    for (int x = 0; x <= per && flat; x++)
                        flat = FarmLayout.Height(Corner(tx * per + x, cell), Corner(tz * per + z, cell)) == 0;
                int n = flat ? 1 : per, step = flat ? per : 1;
                int first = pos.Count;
                for (int z = 0; z <= n; z++)
                    for (int x = 0; x <= n; x++)
                    {
                        float wx = Corner(tx * per + x * step, cell), wz = Corner(tz * per + z * step, cell);
                        pos.Add(new Vector3(wx, FarmLayout.Height(wx, wz), wz));
                        uv.Add(new Vector2(wx / FarmLayout.Size + 0.5f, wz / FarmLayout.Size + 0.5f));
                        normals.Add(NormalAt(wx, wz));
                    }
                for (int z = 0; z < n; z++)
                    for (int x = 0; x < n; x++)
                    {
                        int p00 = first + z * (n + 1) + x, p10 = p00 + 1, p01 = p00 + n + 1, p11 = p01 + 1;
                        idx.AddRange([p00, p01, p11, p00, p11, p10]);
                    }
            }
        var m = new Mesh("GamePlayGround")
        {
            Positions = pos.ToArray(),
            Normals = normals.ToArray(),
            UVs = uv.ToArray(),
            Indices = idx.ToArray(),
        };
        return MeshBuilder.SplitIntoTiles(m, Tiles / 2);
    }

    static float Corner(int i, float cell) => i * cell - FarmLayout.Half;

    /// <summary>The ground's normal at (<paramref name="x"/>, <paramref name="z"/>), from the slope there.</summary>
    public static Vector3 NormalAt(float x, float z)
    {
        const float e = 0.5f;
        float dx = FarmLayout.Height(x + e, z) - FarmLayout.Height(x - e, z);
        float dz = FarmLayout.Height(x, z + e) - FarmLayout.Height(x, z - e);
        return Vector3.Normalize(new Vector3(-dx / (2 * e), 1, -dz / (2 * e)));
    }

    static readonly Color Grass = Color.FromHex("#76B24F"), GrassDark = Color.FromHex("#5E9A41");
    static readonly Color Dirt = Color.FromHex("#BE9462"), DirtDark = Color.FromHex("#A67D50");
    static readonly Color Crop = Color.FromHex("#3F9A34"), CropDark = Color.FromHex("#2F7F2A");
    static readonly Color Soil = Color.FromHex("#7E5434"), SoilDark = Color.FromHex("#5E3C24");
    static readonly Color Stubble = Color.FromHex("#D8BE72"), StubbleDark = Color.FromHex("#B89A55");
    static readonly Color Yard = Color.FromHex("#B7A48A");
    static readonly Color Hedge = Color.FromHex("#2F6326"), HedgeDark = Color.FromHex("#24501D");

    public static Texture2D MakeTexture(int size)
    {
        var t = new Texture2D(size, size, mipChain: true, name: "GamePlayGround") { Filter = FilterMode.Trilinear, AnisoLevel = 8 };
        Paint(t);
        return t;
    }

    /// <summary>Rows of the ground whose grain is drawn at a time.</summary>
    const int GrainBandRows = 128;

    static void Paint(Texture2D t)
    {
        int size = t.Width;
        var rng = new Random(4021);
        // painted straight into the texture's own level 0
        var pixels = t.GetRawMemory();
        float texel = FarmLayout.Size / size;
        float half = FarmLayout.RoadWidth / 2;
        var segments = RoadSegments(half + 3);
        // the grain of a band of rows drawn first, texel after texel in order from the one random source,
        // so the band's rows can then be painted side by side; a band at a time, so the grain of the whole
        // ground (megabytes) is never held at once
        int bandRows = Math.Min(size, GrainBandRows);
        var grain = new float[bandRows * size];
        for (int band = 0; band < size; band += bandRows)
        {
            int first = band, rows = Math.Min(bandRows, size - band);
            for (int i = 0; i < rows * size; i++) grain[i] = (float)rng.NextDouble();
            Parallel.For(first, first + rows, y => PaintRow(y, first));
        }

        void PaintRow(int y, int first)
        {
            // only the road segments that pass near the row can colour a texel of it
            float rowZ = (y + 0.5f) * texel - FarmLayout.Half;
            var near = new List<(Vector2 a, Vector2 b, Vector2 min, Vector2 max)>();
            foreach (var s in segments) if (rowZ >= s.min.Y && rowZ <= s.max.Y) near.Add(s);
            // and only the fields whose edge reaches the row can have it
            var fields = new List<FieldArea>();
            foreach (var f in FarmLayout.Fields) if (rowZ >= f.MinZ - Headland && rowZ <= f.MaxZ + Headland) fields.Add(f);
            var texels = pixels.Span;
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * texel - FarmLayout.Half, (y + 0.5f) * texel - FarmLayout.Half);
                float jitter = grain[(y - first) * size + x];
                // large soft patches in the grass
                float patch = 0.5f + 0.25f * MathF.Sin(p.X * 0.05f + MathF.Cos(p.Y * 0.07f) * 2f) + 0.25f * MathF.Sin(p.Y * 0.043f);
                Color c = Color.Lerp(Grass, GrassDark, 0.35f * patch + 0.3f * jitter);
                if (MathF.Abs(p.X - FarmLayout.Barn.X) < 32 && p.Y > 28 && p.Y < 60) c = Color.Lerp(Yard, Grass, 0.25f + 0.2f * jitter);
                c = FieldLook(fields, p, c, jitter);
                float road = float.MaxValue;
                foreach (var (from, to, min, max) in near)
                    if (p.X >= min.X && p.X <= max.X) road = MathF.Min(road, FarmLayout.DistanceToSegment(p, from, to));
                if (road < half)
                {
                    float rut = MathF.Abs(road - half * 0.45f) < 0.5f ? 0.85f : 1f;
                    c = Color.Lerp(Dirt, DirtDark, jitter * 0.5f) * rut;
                }
                else if (road < half + 1.2f)
                    c = Color.Lerp(c, Dirt, 0.5f * (1 - (road - half) / 1.2f));
                // the lane's hedges, dark on the map, with their shade on the grass
                if (Lanes.Covers(p, 2) && Lanes.DistanceToHedge(p) is var hedge && hedge < Lanes.HedgeThickness)
                    c = hedge < Lanes.HedgeThickness / 2 ? Color.Lerp(Hedge, HedgeDark, jitter * 0.5f) : Color.Lerp(c, HedgeDark, 0.5f);
                var (r, g, b, _) = c.ToBytes();
                int o = (y * size + x) * 4;
                texels[o] = r; texels[o + 1] = g; texels[o + 2] = b; texels[o + 3] = 255;
            }
        }
        t.Apply();
    }

    /// <summary>Every road segment with its bounds grown by <paramref name="margin"/> metres: a point
    /// outside them lies further than that from the segment.</summary>
    static List<(Vector2 a, Vector2 b, Vector2 min, Vector2 max)> RoadSegments(float margin)
    {
        var segments = new List<(Vector2, Vector2, Vector2, Vector2)>();
        foreach (var road in FarmLayout.Roads)
            for (int i = 0; i + 1 < road.Length; i++)
            {
                var (a, b) = (road[i], road[i + 1]);
                segments.Add((a, b, Vector2.Min(a, b) - new Vector2(margin), Vector2.Max(a, b) + new Vector2(margin)));
            }
        return segments;
    }

    /// <summary>Width of the dark edge round a field, metres.</summary>
    const float Headland = 1.5f;

    /// <summary>The worked look of the field of <paramref name="fields"/> under <paramref name="p"/>, if any.</summary>
    static Color FieldLook(List<FieldArea> fields, Vector2 p, Color grass, float jitter)
    {
        foreach (var f in fields)
        {
            if (!f.Contains(p, Headland)) continue;
            if (!f.Contains(p)) return Color.Lerp(grass, SoilDark, 0.55f); // a dark headland edge
            float u = p.X - f.MinX;
            bool stripe = (int)MathF.Floor(u / 0.7f) % 2 == 0;
            return f.Name switch
            {
                "WheatField" or "FarField" => stripe ? Color.Lerp(Crop, CropDark, jitter * 0.4f) : Color.Lerp(CropDark, Soil, 0.35f),
                "PloughField" or "HillField" => stripe ? Color.Lerp(Soil, SoilDark, jitter * 0.3f) : SoilDark,
                "SowField" => stripe ? Color.Lerp(Soil, Crop, 0.35f + jitter * 0.2f) : Color.Lerp(Soil, SoilDark, jitter * 0.5f),
                _ => stripe ? Color.Lerp(Stubble, StubbleDark, jitter * 0.4f) : StubbleDark,
            };
        }
        return grass;
    }
}
