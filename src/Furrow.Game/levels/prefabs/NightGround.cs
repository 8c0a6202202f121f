using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// The ground's texture for the night drive: the farm's ground (at its full size: at half of it the crop
/// rows and the ruts, still seen by lamplight, blur away), with the light the street lamps of a round
/// throw on it painted into its alpha, as a share of <see cref="LampLight"/>. The lamps stand still, so their pools
/// of light are worked out once, texel by texel, as a point light lights the ground (fading with distance
/// and turning away with the slope), and the ground is drawn with no light worked out in its pixels for
/// them. Made once per set of lamps, painted on first use; closed to writes. At night the day's ground is
/// never drawn: its texels are given back once this is painted from them.
/// </summary>
public static class NightGround
{
    /// <summary>The share of one lamp's light an alpha of 1 stands for: above the most that any texel gets
    /// (right under a lamp, a little under a half).</summary>
    public const float FullAlpha = 0.5f;

    /// <summary>The light an alpha of 1 stands for.</summary>
    public static Color LampLight => NightDrive.LampLight * (NightDrive.LampIntensity * FullAlpha);

    static readonly Dictionary<long, Texture2D> made = new();
    static readonly Lock making = new();

    /// <summary>The night ground of round <paramref name="round"/>, its lamps those the round has lit.</summary>
    public static Texture2D Of(int round)
    {
        var spots = NightDrive.LampSpots();
        var lamps = new List<Vector3>();
        long key = 0;
        for (int i = 0; i < spots.Count; i++)
        {
            if (NightDrive.LastRoundOf(i) < round) continue;
            lamps.Add(NightDrive.LampLightAt(spots[i]));
            key |= 1L << Math.Min(i, 63);
        }
        lock (making)
        {
            if (!made.TryGetValue(key, out var t))
            {
                var at = lamps.ToArray();
                var map = GamePlayGround.Texture;
                // bilinear within the nearest mip level, not blended between two: half the texel reads
                // of the day ground's filter, in every pixel of the picture's largest surface, and in the
                // dark and the fog the step from one level to the next does not show
                t = new Texture2D(map.Width, map.Height, mipChain: true, name: "NightGround", paint: t => Paint(t, map, at))
                {
                    Filter = FilterMode.Bilinear, AnisoLevel = 8,
                };
                made[key] = t;
            }
            return t;
        }
    }

    static void Paint(Texture2D t, Texture2D day, Vector3[] lamps)
    {
        // the minimap's picture, the day ground's other reader, is copied from it first
        GamePlayHud.MapPicture.PaintNow();
        // every level as the day's, their colours made from level 0 as the night's would be: only the
        // alpha is worked out here, level by level
        for (int i = 0; i < t.MipCount; i++)
        {
            var level = t.GetRawData(i);
            day.ReadRawData(i).CopyTo(level);
            // no lamp light over most of the map
            for (int k = 3; k < level.Length; k += 4) level[k] = 0;
        }
        // the night never shows the day's ground: its texels are given back, and painted again should
        // a day level need them
        day.ReleaseTexels();
        int size = t.Width;
        float texel = FarmLayout.Size / size;
        float range = NightDrive.LampRange;
        var span = t.GetRawData(0);
        if (lamps.Length == 0)
        {
            t.Apply(updateMipmaps: false, makeNoLongerWritable: true);
            return;
        }
        // and within the lamps' reach each texel gets the sum of those that reach it
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var lamp in lamps)
        {
            min = Vector2.Min(min, new Vector2(lamp.X, lamp.Z) - new Vector2(range));
            max = Vector2.Max(max, new Vector2(lamp.X, lamp.Z) + new Vector2(range));
        }
        int x0 = Math.Max(0, (int)((min.X + FarmLayout.Half) / texel)), x1 = Math.Min(size - 1, (int)((max.X + FarmLayout.Half) / texel));
        int y0 = Math.Max(0, (int)((min.Y + FarmLayout.Half) / texel)), y1 = Math.Min(size - 1, (int)((max.Y + FarmLayout.Half) / texel));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = (x + 0.5f) * texel - FarmLayout.Half, pz = (y + 0.5f) * texel - FarmLayout.Half;
                float lit = 0;
                foreach (var lamp in lamps)
                {
                    float dx = lamp.X - px, dz = lamp.Z - pz;
                    if (dx * dx + dz * dz >= range * range) continue;
                    lit += Share(lamp, range, new Vector3(px, FarmLayout.Height(px, pz), pz), GamePlayGround.NormalAt(px, pz));
                }
                span[(y * size + x) * 4 + 3] = (byte)Math.Clamp(MathF.Round(lit / FullAlpha * 255), 0, 255);
            }
        // the pools' alpha in the levels below, each texel the mean of the four above it, as the colours'
        for (int i = 1; i < t.MipCount; i++)
        {
            x0 >>= 1; y0 >>= 1; x1 >>= 1; y1 >>= 1;
            var above = t.ReadRawData(i - 1);
            var level = t.GetRawData(i);
            int aw = t.MipWidth(i - 1), ah = t.MipHeight(i - 1), w = t.MipWidth(i);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int ax0 = Math.Min(x * 2, aw - 1), ax1 = Math.Min(x * 2 + 1, aw - 1);
                    int ay0 = Math.Min(y * 2, ah - 1), ay1 = Math.Min(y * 2 + 1, ah - 1);
                    level[(y * w + x) * 4 + 3] = (byte)((above[(ay0 * aw + ax0) * 4 + 3] + above[(ay0 * aw + ax1) * 4 + 3] +
                        above[(ay1 * aw + ax0) * 4 + 3] + above[(ay1 * aw + ax1) * 4 + 3] + 2) >> 2);
                }
        }
        t.Apply(updateMipmaps: false, makeNoLongerWritable: true);
    }

    /// <summary>The share of a point light's colour at <paramref name="lamp"/> that falls on a surface at
    /// <paramref name="at"/> facing <paramref name="normal"/>: as the scene's lights light it.</summary>
    public static float Share(Vector3 lamp, float range, Vector3 at, Vector3 normal)
    {
        var d = lamp - at;
        float distance = MathF.Max(d.Length(), 1e-4f);
        float fade = Math.Clamp(1 - distance / range, 0, 1);
        return fade * fade * MathF.Max(Vector3.Dot(normal, d) / distance, 0);
    }
}
