using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// A probe on the plough that paints the furrow into the field: every frame it looks straight down (along
/// its own down axis) and blackens the texel of the ground texture under it, so the plough leaves a dark
/// trail in the field. The ground needs a mesh collider (for the texture coordinate) and a renderer whose
/// material's main texture is writable; anything else under the probe is left alone. Optionally the first
/// <see cref="mipmapCount"/> mip levels (at most three) are darkened as a whole every frame as well.
/// </summary>
public class Hall : Component
{
    /// <summary>Share of the way each texel moves towards the level's colour per frame in the whole-level darkening.</summary>
    public const float Darkening = 0.33f;

    /// <summary>Colour each of the first three mip levels is darkened towards: opaque black.</summary>
    public static readonly Color[] LevelColours = [new(0, 0, 0, 1), new(0, 0, 0, 1), new(0, 0, 0, 1)];

    /// <summary>The furrow's colour.</summary>
    public static readonly Color Furrow = new(0, 0, 0, 1);

    /// <summary>The most recent downward ray.</summary>
    public RaycastHit hit;

    /// <summary>Mip levels of the ground texture darkened as a whole every frame (0: none; at most 3 are).</summary>
    public int mipmapCount;

    protected override void Update()
    {
        var t = Transform;
        if (!Physics.Raycast(t.Position, -t.Up, out hit)) return;
        var ground = hit.Rigidbody?.GameObject ?? hit.GameObject;
        var texture = ground.GetComponent<MeshRenderer>()?.SharedMaterial?.MainTexture;
        if (texture == null || !texture.IsWritable) return;
        var uv = hit.TextureCoord;
        if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y)) return;

        DarkenLevels(texture, mipmapCount);
        var (x, y) = Texel(texture, uv.X, uv.Y);
        texture.SetPixel(x, y, Furrow);
        texture.Apply(true);
    }

    /// <summary>The texel of level 0 that texture coordinate (u, v) addresses: column trunc(u × W), row
    /// trunc(v × H), brought back into the texture by its wrap mode (so u = 1 gives the last column when
    /// clamped and the first when repeated).</summary>
    internal static (int x, int y) Texel(Texture2D texture, float u, float v)
    {
        int w = texture.Width, h = texture.Height;
        int x = (int)MathF.Truncate(u * w), y = (int)MathF.Truncate(v * h);
        if (texture.Wrap == TextureWrapMode.Repeat)
            return (((x % w) + w) % w, ((y % h) + h) % h);
        return (Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1));
    }

    /// <summary>Darkens every texel of the first min(<paramref name="mipmapCount"/>, 3, mip count) levels a
    /// third of the way to the level's colour (red, green and blue × 0.67, alpha a third closer to 1), in
    /// place; returns the number of levels darkened.</summary>
    internal static int DarkenLevels(Texture2D texture, int mipmapCount)
    {
        int n = Math.Min(Math.Min(mipmapCount, LevelColours.Length), texture.MipCount);
        for (int m = 0; m < n; m++)
        {
            var k = LevelColours[m];
            var d = texture.GetRawData(m);
            for (int o = 0; o + 3 < d.Length; o += 4)
            {
                var c = Color.FromBytes(d[o], d[o + 1], d[o + 2], d[o + 3]);
                c = new Color(c.R + (k.R - c.R) * Darkening, c.G + (k.G - c.G) * Darkening,
                    c.B + (k.B - c.B) * Darkening, c.A + (k.A - c.A) * Darkening);
                (d[o], d[o + 1], d[o + 2], d[o + 3]) = c.ToBytes();
            }
        }
        return Math.Max(0, n);
    }
}
