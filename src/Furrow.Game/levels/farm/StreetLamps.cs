using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>Where the street lamps of the night drive stand: every <see cref="Spacing"/> metres along the
/// west track, <see cref="Offset"/> to its north, none near the end point.</summary>
public static class StreetLamps
{
    /// <summary>How far to the side of the track's centre line the lamps stand, in metres (north side).</summary>
    public const float Offset = 6f;

    /// <summary>Metres between two lamps along the track.</summary>
    public const float Spacing = 26f;

    /// <summary>Lamps keep this far from the end point's flag.</summary>
    public const float ClearOfEnd = 14f;

    /// <summary>The lamps' ground points, east to west.</summary>
    public static List<Vector2> Spots() => [.. all.Value];

    static readonly Lazy<Vector2[]> all = new(() => [.. Make()]);

    /// <summary>Radius of a lamp's post, metres.</summary>
    public const float PostRadius = 0.3f;

    /// <summary>Where every lamp stands, to keep clear of on the way (read-only).</summary>
    public static IReadOnlyList<Vector2> All => all.Value;

    static List<Vector2> Make()
    {
        Vector2[] track = [new(0, -140), new(-120, -145), new(-160, -156)];
        var spots = new List<Vector2>();
        float carried = Spacing / 2;
        for (int i = 0; i + 1 < track.Length; i++)
        {
            var a = track[i];
            var b = track[i + 1];
            var along = Vector2.Normalize(b - a);
            // north of a westward track is to its right
            var side = new Vector2(along.Y, -along.X);
            if (side.Y < 0) side = -side;
            float length = Vector2.Distance(a, b);
            for (float d = carried; d < length; d += Spacing)
            {
                var p = a + along * d + side * Offset;
                if (Vector2.Distance(p, FarmLayout.NightDriveEnd) >= ClearOfEnd) spots.Add(p);
                carried = d + Spacing - length;
            }
        }
        return spots;
    }

    /// <summary>The straight way from <paramref name="a"/> to <paramref name="b"/> keeps more than
    /// <paramref name="room"/> metres from every lamp.</summary>
    public static bool Clear(Vector2 a, Vector2 b, float room)
    {
        var ab = b - a;
        foreach (var p in All)
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.Distance(p, a + ab * t) <= room) return false;
        }
        return true;
    }
}
