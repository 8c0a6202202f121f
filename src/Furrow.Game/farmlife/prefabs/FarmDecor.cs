using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.FarmLife.Prefabs;

/// <summary>
/// The farm's moving props: the wind pump north-east of the yard with its wheel turning, the vent fan in
/// the barn's gable, and the red warning lamps that blink on top of the silo and on the depots' roofs.
/// They stand where <see cref="FarmLayout"/> has nothing else.
/// </summary>
public static class FarmDecor
{
    /// <summary>Where the wind pump stands: outside the yard's fence, north-east of the silo.</summary>
    public static readonly Vector2 WindPump = new(44, 60);

    /// <summary>Which way the wind pump's wheel faces, in degrees (0 faces +Z).</summary>
    public const float WindPumpYaw = 215f;

    static readonly Color WarningRed = Color.FromHex("#FF3B2F");

    public static GameObject Build(GameObject farm)
    {
        var decor = new GameObject("Decor", farm.Transform);
        var painted = new Material("Decor");

        WindPumpAt(decor, FarmLayout.Ground(WindPump), WindPumpYaw, painted).AddComponent<fanrotat>();

        // the barn's doors face −Z; the fan sits in the white square of the gable above them, its axle
        // (local x) pointing out of the wall
        var gable = FarmLayout.Ground(FarmLayout.Barn, 0) +
                    new Vector3(0, FarmLayout.BarnWall + FarmLayout.BarnWidth * 0.42f * 0.4f, -FarmLayout.BarnLength / 2 - 0.15f);
        var housing = new GameObject("GableFan", decor.Transform);
        housing.Transform.Position = gable;
        housing.Transform.EulerAngles = new Vector3(0, 90, 0);
        housing.AddComponent<MeshRenderer>(r => { r.Mesh = DecorModels.GableFanHousing(); r.SharedMaterial = painted; });
        var blades = new GameObject("Blades", housing.Transform);
        blades.Transform.LocalPosition = new Vector3(0.05f, 0, 0);
        blades.AddComponent<MeshRenderer>(r => { r.Mesh = DecorModels.GableFanBlades(); r.SharedMaterial = painted; });
        blades.AddComponent<rotationsss>();

        WarningLamp(decor, "SiloLamp", FarmLayout.Ground(FarmLayout.Silo, 13 + 3.06f), painted);
        foreach (var (name, at) in new[] { ("NearDepotLamp", FarmLayout.NearDepot), ("FarDepotLamp", FarmLayout.FarDepot) })
            WarningLamp(decor, name, FarmLayout.Ground(at, 5.35f) + new Vector3(6.6f, 0, -4.6f), painted);
        return decor;
    }

    /// <summary>A wind pump standing at <paramref name="at"/>, its wheel facing <paramref name="yaw"/>
    /// degrees, with a collider round its legs; returns the wheel, which turns about its own z axis.</summary>
    public static GameObject WindPumpAt(GameObject parent, Vector3 at, float yaw, Material painted)
    {
        var pump = new GameObject("WindPump", parent.Transform);
        pump.Transform.Position = at;
        pump.Transform.EulerAngles = new Vector3(0, yaw, 0);
        pump.AddComponent<MeshRenderer>(r => { r.Mesh = DecorModels.WindPumpTower(); r.SharedMaterial = painted; });
        pump.AddComponent<BoxCollider>(c => { c.Size = new Vector3(4.4f, 3, 4.4f); c.Center = new Vector3(0, 1.5f, 0); });
        var wheel = new GameObject("Wheel", pump.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, DecorModels.WindPumpHub, 0.95f);
        wheel.AddComponent<MeshRenderer>(r => { r.Mesh = DecorModels.WindWheel(); r.SharedMaterial = painted; });
        return wheel;
    }

    /// <summary>A red lamp that blinks, half a second on and half a second off, standing at
    /// <paramref name="at"/>: its fitting, a point light that reddens what is right by it, and the glass and halo
    /// seen while it is lit.</summary>
    public static GameObject WarningLamp(GameObject parent, string name, Vector3 at, Material painted)
    {
        var lamp = new GameObject(name, parent.Transform);
        lamp.Transform.Position = at;
        // the fitting and the glass as it looks unlit, in one draw
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Merge((DecorModels.WarningLampBase(), Matrix4x4.Identity),
                (DecorModels.LampGlass(Color.FromHex("#7A1E18")), Matrix4x4.CreateTranslation(0, 0.4f, 0)));
            r.SharedMaterial = painted;
        });
        var bulb = new GameObject("Bulb", lamp.Transform);
        bulb.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var light = bulb.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = WarningRed;
            l.Range = 3.5f;
        });
        var glow = new GameObject("Glow", bulb.Transform);
        glow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = DecorModels.LampGlass(WarningRed, 0.23f);
            r.SharedMaterial = Glowing;
        });
        var halo = new GameObject("Halo", glow.Transform);
        halo.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Sphere(0.55f, 12, 8, smooth: true).Paint(WarningRed);
            r.SharedMaterial = Halo;
        });
        lamp.AddComponent<lightstimer>(t => t.lights = [light]);
        lamp.AddComponent<LampGlow>(g => { g.Source = light; g.Glow = glow; });
        return lamp;
    }

    /// <summary>Glass that shines by its own light.</summary>
    public static readonly Material Glowing = new("Glowing") { Emission = Color.White };

    /// <summary>The soft halo round a lit lamp.</summary>
    public static readonly Material Halo = new("Halo") { Color = Color.White.WithAlpha(0.35f), Emission = Color.White };
}
