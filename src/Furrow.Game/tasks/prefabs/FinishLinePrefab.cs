using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Garage;
using Furrow.Game.UI;

namespace Furrow.Game.Tasks.Prefabs;

/// <summary>
/// The finish line of a challenge drive on its flag: <see cref="LightWithTractor"/> on the flag's volume,
/// a pair of blinking lamps either side of it, and its success panel "success" (heading, the challenge's
/// line, the button "onClick" back to the challenge menu) on the panels canvas, hidden.
/// </summary>
public static class FinishLinePrefab
{
    static readonly Color Lit = Color.FromHex("#FFD54F"), Dark = Color.FromHex("#6D4C10");

    /// <summary>The panel is built hidden: the line hides it too, but only once its flag is shown.</summary>
    public static LightWithTractor Create(GameObject flag, GameObject panels, string line)
    {
        Lamps(flag);
        var (success, card) = DialogueCard.Create(panels, "success", "Finish line!", UiIcon.Check, UiKit.Grass, new Vector2(980, 560));
        UiKit.Text(card, "Line", UiKit.Top, new Vector2(0, 200), new Vector2(860, 120), line, 40, UiKit.Slate).Wrap = true;
        var finish = flag.AddComponent<LightWithTractor>(f => f.success = success);
        UiKit.Button(card, UiKit.Bottom, new Vector2(0, -60), new Vector2(460, 120), "Challenges", UiKit.Grass, finish,
            nameof(LightWithTractor.onClick), UiIcon.Next, 46);
        return finish;
    }

    /// <summary>A lamp post on each side of the flag, its lamp blinking between lit and dark.</summary>
    static void Lamps(GameObject flag)
    {
        var post = MeshBuilder.Merge(
            (MeshBuilder.Cylinder(0.08f, 3.0f, 8).Paint(Color.FromHex("#37474F")), Matrix4x4.CreateTranslation(0, 1.5f, 0)),
            (MeshBuilder.Cylinder(0.3f, 0.12f, 12).Paint(Color.FromHex("#37474F")), Matrix4x4.CreateTranslation(0, 0.06f, 0)));
        var glow = MeshBuilder.Sphere(0.32f, 10, 8).Paint(Color.White);
        var material = new Material("Lamp post");
        Texture2D[] blink = [Solid(Lit), Solid(Dark)];
        foreach (float side in new[] { -3.6f, 3.6f })
        {
            var lamp = new GameObject("FinishLamp", flag.Transform);
            lamp.Transform.LocalPosition = new Vector3(side, 0, 0);
            lamp.AddComponent<MeshRenderer>(r => { r.Mesh = post; r.SharedMaterial = material; });
            var bulb = new GameObject("Bulb", lamp.Transform);
            bulb.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
            bulb.AddComponent<MeshRenderer>(r => { r.Mesh = glow; r.SharedMaterial = new Material("Bulb") { MainTexture = blink[0] }; });
            bulb.AddComponent<changetextureColor>(c => c.m_MainTexture = blink);
        }
    }

    static Texture2D Solid(Color c)
    {
        var t = new Texture2D(4, 4, name: "Lamp");
        var px = new Color[16];
        Array.Fill(px, c);
        t.SetPixels(px);
        t.Apply();
        return t;
    }
}
