using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>How the stripe colour is laid over a paint job's body colour.</summary>
public enum PaintPattern
{
    /// <summary>One wide band along the flanks (a centre stripe on the bonnet), edged with trim pinstripes.</summary>
    Band,
    /// <summary>Two narrow bands.</summary>
    TwinBands,
    /// <summary>A diagonal sash.</summary>
    Sash,
    /// <summary>A V-shaped chevron.</summary>
    Chevron,
    /// <summary>The lower part in the stripe colour, parted by a trim pinstripe.</summary>
    TwoTone,
    /// <summary>A band of checks in stripe and trim colours.</summary>
    Checks,
}

/// <summary>One of the garage's twenty paint jobs.</summary>
public sealed record PaintJob(string Name, Color Body, Color Trim, Color Stripe, PaintPattern Pattern);

/// <summary>
/// The twenty paint jobs of the garage, tractor index 0 to 19, and the atlas they are drawn in.
/// A paint-job texture is <see cref="Width"/> × <see cref="Height"/> texels in three regions side by side:
/// the body panel (left three quarters: body colour, stripe, shading), a solid block of trim colour and a
/// solid block of white. A painted mesh maps each body-coloured face onto the whole panel, trim faces onto
/// the trim block and every other face onto the white block, where its vertex colours show unchanged.
/// So swapping the main texture of a painted tractor's material repaints body, trim and stripe at once.
/// </summary>
public static class PaintJobs
{
    public const int Count = 20;
    public const int Width = 256;
    public const int Height = 128;

    const int PanelWidth = 192;
    const int TrimEnd = 224;

    /// <summary>The vertex colour that marks body panels in a mesh to be painted.</summary>
    public static readonly Color BodyKey = new(1, 0, 1, 1);

    /// <summary>The vertex colour that marks trim (seat rails, rims, roof lining) in a mesh to be painted.</summary>
    public static Color TrimKey => FarmModels.TractorYellow;

    /// <summary>Texture coordinate of the middle of the trim block.</summary>
    public static readonly Vector2 TrimUv = new((PanelWidth + TrimEnd) / 2f / Width, 0.5f);

    /// <summary>Texture coordinate of the middle of the white block.</summary>
    public static readonly Vector2 PlainUv = new((TrimEnd + Width) / 2f / Width, 0.5f);

    static readonly Color Ink = Color.FromHex("#1D232B");
    static readonly Color Snow = Color.FromHex("#F4F6F8");

    /// <summary>The catalogue, by tractor index. Index 0 is the farm's classic green with yellow trim.</summary>
    public static readonly IReadOnlyList<PaintJob> Catalogue =
    [
        new("Meadow", Color.FromHex("#2E9E3E"), FarmModels.TractorYellow, FarmModels.TractorYellow, PaintPattern.Band),
        new("Barn Red", Color.FromHex("#C62828"), Snow, Snow, PaintPattern.TwinBands),
        new("Sunflower", Color.FromHex("#F9C80E"), Ink, Ink, PaintPattern.Sash),
        new("Harbour", Color.FromHex("#1565C0"), Snow, Color.FromHex("#90CAF9"), PaintPattern.Band),
        new("Tangerine", Color.FromHex("#EF6C00"), Color.FromHex("#37474F"), Color.FromHex("#FFE0B2"), PaintPattern.Chevron),
        new("Plum", Color.FromHex("#6A1B9A"), Color.FromHex("#FFD54F"), Color.FromHex("#CE93D8"), PaintPattern.TwinBands),
        new("Snowfield", Snow, Color.FromHex("#C62828"), Color.FromHex("#C62828"), PaintPattern.Sash),
        new("Midnight", Color.FromHex("#222A36"), Color.FromHex("#FF7043"), Color.FromHex("#FF7043"), PaintPattern.Band),
        new("Lime", Color.FromHex("#9CCC65"), Color.FromHex("#33691E"), Color.FromHex("#F1F8E9"), PaintPattern.Chevron),
        new("Lagoon", Color.FromHex("#00897B"), Color.FromHex("#FFCA28"), Color.FromHex("#B2DFDB"), PaintPattern.TwoTone),
        new("Cherry", Color.FromHex("#D81B60"), Color.FromHex("#FCE4EC"), Snow, PaintPattern.Checks),
        new("Dune", Color.FromHex("#C8A165"), Color.FromHex("#5D4037"), Color.FromHex("#5D4037"), PaintPattern.TwoTone),
        new("Skylark", Color.FromHex("#4FC3F7"), Color.FromHex("#0D47A1"), Snow, PaintPattern.Sash),
        new("Forest", Color.FromHex("#1B5E20"), Color.FromHex("#BDBDBD"), Color.FromHex("#A5D6A7"), PaintPattern.TwinBands),
        new("Copper", Color.FromHex("#A0522D"), Color.FromHex("#FFD180"), Color.FromHex("#FFD180"), PaintPattern.Chevron),
        new("Graphite", Color.FromHex("#546E7A"), Color.FromHex("#FFEB3B"), Color.FromHex("#FFEB3B"), PaintPattern.Checks),
        new("Mint", Color.FromHex("#80CBC4"), Color.FromHex("#004D40"), Snow, PaintPattern.Band),
        new("Ember", Color.FromHex("#8E0000"), Ink, Ink, PaintPattern.TwoTone),
        new("Harvest Gold", Color.FromHex("#D4AF37"), Color.FromHex("#3E2723"), Color.FromHex("#FFF8E1"), PaintPattern.Sash),
        new("Indigo", Color.FromHex("#3949AB"), Color.FromHex("#FF4081"), Color.FromHex("#FF4081"), PaintPattern.Checks),
    ];

    static readonly Lazy<Texture2D[]> shared = new(() => Enumerable.Range(0, Count).Select(Make).ToArray());

    /// <summary>The paint-job texture of tractor <paramref name="index"/> (0 to 19), made once per process and
    /// shared: read it, do not write to it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index outside 0 to 19.</exception>
    public static Texture2D Texture(int index)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "paint jobs are numbered 0 to 19");
        return shared.Value[index];
    }

    /// <summary>The twenty shared textures in tractor order, as a new array (for a paint-job component's list).</summary>
    public static Texture2D[] Textures() => (Texture2D[])shared.Value.Clone();

    /// <summary>Paint job <paramref name="index"/> in a new texture, painted on its first use: a run that
    /// never draws a tractor in it (headless, or another tractor's) never paints it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">An index outside 0 to 19.</exception>
    public static Texture2D Make(int index)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "paint jobs are numbered 0 to 19");
        return new Texture2D(Width, Height, mipChain: false, name: "Paint " + Catalogue[index].Name, paint: t => Paint(t, index))
        {
            Wrap = TextureWrapMode.Clamp,
        };
    }

    static void Paint(Texture2D t, int index)
    {
        var job = Catalogue[index];
        var rng = new Random(7919 * (index + 1));
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                Color c;
                if (x < PanelWidth)
                {
                    float s = (x + 0.5f) / PanelWidth, v = (y + 0.5f) / Height;
                    c = Panel(job, s, v);
                    // a sheen toward the top of each panel and a faint grain, as enamel on steel
                    c *= 0.9f + 0.14f * v + 0.03f * (float)(rng.NextDouble() - 0.5);
                    if (s < 0.025f || s > 0.975f || v < 0.035f || v > 0.965f) c *= 0.78f;
                }
                else c = x < TrimEnd ? job.Trim : Color.White;
                t.SetPixel(x, y, c.WithAlpha(1));
            }
        t.Apply();
    }

    /// <summary>The colour of the body panel at (<paramref name="s"/>, <paramref name="v"/>), both 0..1,
    /// v up the panel.</summary>
    static Color Panel(PaintJob job, float s, float v)
    {
        switch (job.Pattern)
        {
            case PaintPattern.Band:
            {
                float d = MathF.Abs(v - 0.5f);
                if (d < 0.1f) return job.Stripe;
                if (d > 0.12f && d < 0.15f) return job.Trim;
                return job.Body;
            }
            case PaintPattern.TwinBands:
                return MathF.Abs(v - 0.36f) < 0.055f || MathF.Abs(v - 0.64f) < 0.055f ? job.Stripe : job.Body;
            case PaintPattern.Sash:
            {
                float d = MathF.Abs(s - v);
                if (d < 0.1f) return job.Stripe;
                if (d < 0.14f) return job.Trim;
                return job.Body;
            }
            case PaintPattern.Chevron:
            {
                float d = MathF.Abs(v - (0.62f - 0.5f * MathF.Abs(s - 0.5f)));
                if (d < 0.08f) return job.Stripe;
                if (d < 0.11f) return job.Trim;
                return job.Body;
            }
            case PaintPattern.TwoTone:
                if (v < 0.42f) return job.Stripe;
                if (v < 0.47f) return job.Trim;
                return job.Body;
            case PaintPattern.Checks:
            {
                if (MathF.Abs(v - 0.5f) >= 0.14f) return job.Body;
                int cx = (int)(s * 16), cy = (int)((v - 0.36f) / 0.14f);
                return ((cx + cy) & 1) == 0 ? job.Stripe : job.Trim;
            }
            default:
                return job.Body;
        }
    }

    /// <summary>Where a body face's own texture coordinate lands on the body panel.</summary>
    public static Vector2 PanelUv(Vector2 face) => new(
        (0.5f + Math.Clamp(face.X, 0, 1) * (PanelWidth - 1)) / Width,
        (0.5f + Math.Clamp(face.Y, 0, 1) * (Height - 1)) / Height);

    /// <summary>
    /// A copy of <paramref name="mesh"/> laid out on the paint-job atlas: vertices of colour
    /// <see cref="BodyKey"/> map their face coordinates onto the body panel (upward faces turned a quarter,
    /// so the stripe runs along the bonnet), vertices of colour <see cref="TrimKey"/> onto the trim block,
    /// all others onto the white block keeping their colour. Body and trim vertices turn white, so the
    /// texture alone gives their colour.
    /// </summary>
    public static Mesh MapOntoAtlas(Mesh mesh)
    {
        var m = mesh.Clone(mesh.Name + " (painted)");
        var colors = m.Colors ?? Enumerable.Repeat(Color.White, m.VertexCount).ToArray();
        var uvs = new Vector2[m.VertexCount];
        var source = m.UVs;
        var normals = m.Normals;
        for (int i = 0; i < uvs.Length; i++)
        {
            var c = colors[i];
            if (c == BodyKey)
            {
                var face = i < source.Length ? source[i] : Vector2.Zero;
                bool upward = i < normals.Length && MathF.Abs(normals[i].Y) > 0.5f;
                uvs[i] = PanelUv(upward ? new Vector2(face.Y, face.X) : face);
                colors[i] = Color.White;
            }
            else if (c == TrimKey)
            {
                uvs[i] = TrimUv;
                colors[i] = Color.White;
            }
            else uvs[i] = PlainUv;
        }
        m.UVs = uvs;
        m.Colors = colors;
        return m;
    }

    /// <summary>
    /// Repaints a tractor built with body colour <see cref="BodyKey"/>: every opaque renderer of it and its
    /// children gets its mesh laid out on the atlas and one new material, returned, whose main texture is
    /// paint job <paramref name="index"/>. The renderers share that material, so setting its texture
    /// repaints the whole tractor; the material belongs to this tractor alone.
    /// </summary>
    public static Material Repaint(GameObject tractor, int index)
    {
        var paint = new Material("Tractor paint") { MainTexture = Texture(index) };
        var mapped = new Dictionary<Mesh, Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in tractor.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || r.SharedMaterial?.IsTransparent == true) continue;
            if (!mapped.TryGetValue(r.Mesh, out var m)) mapped[r.Mesh] = m = MapOntoAtlas(r.Mesh);
            r.Mesh = m;
            r.SharedMaterial = paint;
        }
        return paint;
    }
}
