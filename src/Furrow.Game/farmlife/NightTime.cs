using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>
/// Night over the farm while this object is active: the sun goes down to a pale moon (which the light
/// switch puts out while the headlights are on), the ambient light and the sky turn deep blue and the fog closes in, and
/// <see cref="NightOnly"/> (headlights, lamps) shows. Hidden again, it puts the day back as it found it
/// and hides them. Hung on the night drive's end point, which only that kind of level shows.
/// </summary>
public sealed class NightTime : Component
{
    public Light? Sun;
    public Camera? View;
    public GameObject?[] NightOnly = [];
    /// <summary>The ground's material, and the texture it takes at night in each round (index round − 1):
    /// the ground with the light of that round's street lamps baked in, as a share of <see cref="GroundLight"/>.</summary>
    public Material? Ground;
    public Texture2D?[] GroundByRound = [];
    public Color GroundLight;

    public static readonly Color Moon = Color.FromHex("#7487B5");
    public static readonly Color NightAmbient = Color.FromHex("#2C3A5C");
    public static readonly Color NightSky = Color.FromHex("#0C1630");
    public const float NightFogStart = 35f, NightFogEnd = 210f;

    /// <summary>The moon's intensity at nightfall, the headlights still off: as the light switch leaves it
    /// when it turns them off.</summary>
    public const float SunAtNight = FarmLife.LightSwitch.DimSky;

    (Color colour, float intensity, Color ambient)? day;
    (Color sky, float fogStart, float fogEnd)? daySky;
    (Texture2D? texture, Color light)? dayGround;

    /// <summary>How dark the night of level <paramref name="level"/> is, 0 to 1: the fog closes in round
    /// by round, to two thirds nearer by round 10.</summary>
    public static float Darkness(int level) => Levels.Farm.Rounds.Hardness(level);

    /// <summary>Where the night's fog ends on level <paramref name="level"/>, metres.</summary>
    public static float FogEndOf(int level) => NightFogEnd - 140 * Darkness(level);

    /// <summary>Whether the night is on.</summary>
    public bool IsNight => day != null || daySky != null;

    protected override void OnEnable()
    {
        if (Sun != null && day == null)
        {
            day = (Sun.Color, Sun.Intensity, Sun.Ambient);
            Sun.Color = Moon;
            Sun.Intensity = SunAtNight;
            Sun.Ambient = NightAmbient;
        }
        if (View != null && daySky == null)
        {
            daySky = (View.Background, View.FogStart, View.FogEnd);
            View.Background = NightSky;
            View.FogStart = NightFogStart;
            View.FogEnd = FogEndOf(Platform.ChosenLevel.Number);
        }
        int round = Levels.Farm.Rounds.Of(Platform.ChosenLevel.Number);
        if (Ground != null && dayGround == null && round - 1 < GroundByRound.Length && GroundByRound[round - 1] is { } night)
        {
            dayGround = (Ground.MainTexture, Ground.BakedLight);
            Ground.MainTexture = night;
            Ground.BakedLight = GroundLight;
        }
        foreach (var o in NightOnly) o?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (Sun != null && day is { } d)
        {
            Sun.Color = d.colour;
            Sun.Intensity = d.intensity;
            Sun.Ambient = d.ambient;
        }
        day = null;
        if (View != null && daySky is { } s)
        {
            View.Background = s.sky;
            View.FogStart = s.fogStart;
            View.FogEnd = s.fogEnd;
        }
        daySky = null;
        if (Ground != null && dayGround is { } g)
        {
            Ground.MainTexture = g.texture;
            Ground.BakedLight = g.light;
        }
        dayGround = null;
        foreach (var o in NightOnly)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
    }
}
