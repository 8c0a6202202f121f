/*
 * Paints the ground texture on the CPU and hands it to a mipmapped Texture2D. Make first draws one
 * random value per texel in sequence, then colours the rows in parallel from those values, and
 * finally copies the bytes into the texture and applies them. Each texel starts as grass, may
 * become part of one field, and is overpainted where a road passes.
 */
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>The farm ground: grass with speckles, a dirt road crossing it, and
/// fields of young crop rows, ripe wheat and ploughed furrows. Generated from a fixed seed.</summary>
public static class FieldTexture
{
    public static Texture2D Make(int size = 1024)
    {
        var t = new Texture2D(size, size, mipChain: true, name: "Fields") { Filter = FilterMode.Trilinear, AnisoLevel = 8 };
        var rng = new Random(1234);
        var grass = Color.FromHex("#74B04E");
        var grassDark = Color.FromHex("#5C9940");
        var dirt = Color.FromHex("#B98E5C");
        var wheat = Color.FromHex("#E4C65A");
        var wheatDark = Color.FromHex("#CDAE47");
        var soil = Color.FromHex("#8A5E3B");
        var soilDark = Color.FromHex("#6E472B");
        var crop = Color.FromHex("#4E9A3A");
        var cropSoil = Color.FromHex("#9C7048");
        // the grain of every texel drawn first, in order, so the rows can then be painted side by side
        var grain = new float[size * size];
        // Random is not safe to share between threads, and drawing in a fixed order keeps the
        // result independent of how the rows are scheduled.
        for (int i = 0; i < grain.Length; i++) grain[i] = (float)rng.NextDouble();
        var pixels = new byte[size * size * 4];
        // Each row writes only its own bytes and otherwise just reads, so no locking is needed.
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float jitter = grain[y * size + x];
                Color c = Color.Lerp(grass, grassDark, jitter * 0.6f);
                // Stripes are counted in texels, three or four wide, so another size changes their
                // width relative to the field. At 1024, row 600 gives 200, even and light; row 603
                // gives 201, dark.
                if (InRect(u, v, 0.55f, 0.58f, 0.9f, 0.9f))
                    c = ((int)(v * size) / 3 % 2 == 0) ? Color.Lerp(wheat, wheatDark, jitter * 0.5f) : wheatDark;
                else if (InRect(u, v, 0.1f, 0.58f, 0.45f, 0.9f))
                    c = ((int)(u * size) / 4 % 2 == 0) ? Color.Lerp(crop, grassDark, jitter * 0.3f) : cropSoil;
                else if (InRect(u, v, 0.1f, 0.1f, 0.45f, 0.45f))
                    c = ((int)(v * size) / 3 % 2 == 0) ? soil : soilDark;
                // The road's centre sways between u = 0.48 and 0.52, which with its half width of
                // 0.012 stays clear of the fields ending at 0.45 and starting at 0.55.
                float roadX = MathF.Abs(u - 0.5f - 0.02f * MathF.Sin(v * 12f));
                float roadZ = MathF.Abs(v - 0.52f);
                if (roadX < 0.012f || (roadZ < 0.01f && u > 0.05f))
                    c = Color.Lerp(dirt, dirt * 0.88f, jitter);
                var (r, g, b, _) = c.ToBytes();
                int o = (y * size + x) * 4;
                pixels[o] = r; pixels[o + 1] = g; pixels[o + 2] = b; pixels[o + 3] = 255;
            }
        });
        pixels.CopyTo(t.GetRawData());
        t.Apply();
        return t;
    }

    static bool InRect(float u, float v, float u0, float v0, float u1, float v1) => u >= u0 && u <= u1 && v >= v0 && v <= v1;
}
