using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;

namespace Furrow.Game.Levels.Prefabs;

// The field borders and the effects they start, on the kinds worked with the plough, the seed drill and the harvester.
public static partial class LevelHazards
{
    static void FieldBorders(GameObject ends, GameObject tractorRig, GameObject harvester, GameObject[] parts, float drillHalf)
    {
        // the fields worked with the plough, the seed drill and the harvester
        foreach (var kind in new[] { LevelKindId.Plough, LevelKindId.HillPlough, LevelKindId.Sowing, LevelKindId.Harvest })
        {
            var field = LevelKinds.Get(kind).End.Field!.Value;
            // the field's own marker set, the end object of its kind, is its border volume too
            var border = LevelEnds.Of(ends, kind);
            border.Tag = Tags.khetBorder;
            border.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(field.Width + 2, 16, field.Depth + 2);
                c.Center = FarmLayout.Ground(field.Centre) - border.Transform.Position;
                c.IsTrigger = true;
            });
        }

        var plough = parts[(int)Attachment.Plough];
        var drill = parts[(int)Attachment.SeedDrill];
        var effects = new List<ParticleSystem?>();
        // earth thrown up off the three shares, and behind the drill's two ends
        for (int i = 0; i < 3; i++) effects.Add(Dust(plough, $"Dust{i + 1}", new Vector3(-0.1f + i * 0.55f + 0.25f, 0.15f, -1.7f - i * 0.9f), Earth));
        effects.Add(Dust(drill, "DustL", new Vector3(-drillHalf, 0.15f, -2.4f), Earth));
        effects.Add(Dust(drill, "DustR", new Vector3(drillHalf, 0.15f, -2.4f), Earth));
        tractorRig.AddComponent<KhetCollisionScript>(k => k.p = effects.ToArray());

        // chaff and straw blown out of the harvester's back, and dust off the header
        var chaff = Dust(harvester, "Chaff", new Vector3(0, 1.6f, -3.6f), Chaff);
        chaff.Transform.LocalEulerAngles = new Vector3(-20, 180, 0);
        var header = Dust(harvester, "HeaderDust", new Vector3(0, 0.3f, 4.6f), Earth);
        header.Transform.LocalEulerAngles = new Vector3(-60, 0, 0);
        harvester.AddComponent<KhetCollisionScript>(k => k.p = [chaff, header]);
    }

    static readonly Color Earth = Color.FromHex("#9C7B55"), Chaff = Color.FromHex("#E6D08A");

    /// <summary>A puffing particle system at <paramref name="at"/> on <paramref name="owner"/>, blowing up
    /// and back, its emission off until a field border switches it on.</summary>
    static ParticleSystem Dust(GameObject owner, string name, Vector3 at, Color colour)
    {
        var o = new GameObject(name, owner.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(-55, 180, 0);
        var p = o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionEnabled = false;
            p.RateOverTime = colour == Chaff ? 26 : 14;
            p.StartLifetime = 1.5f;
            p.StartSpeed = colour == Chaff ? 3.0f : 1.3f;
            p.StartSize = colour == Chaff ? 0.18f : 0.3f;
            p.EndSizeMultiplier = colour == Chaff ? 1.6f : 3.0f;
            p.ConeAngle = 35;
            p.GravityModifier = colour == Chaff ? 0.25f : -0.02f;
            p.StartColor = colour;
            p.EndColor = new Color(colour.R, colour.G, colour.B, 0.05f);
            p.MaxParticles = 50;
        });
        p.Material.Color = new Color(1, 1, 1, 0.65f);
        return p;
    }
}
