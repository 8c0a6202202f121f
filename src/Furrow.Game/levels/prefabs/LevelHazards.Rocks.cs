/*
 * Sets solid rocks on six work fields, one group object per field, all drawn with one shared mesh
 * and material. FieldRocks supplies the spots and the first round of each, and ShownInRounds
 * receives that round with the field's kind. Build runs this last, passing the end markers'
 * object.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Levels.Prefabs;

// The rocks on the work fields of the later rounds, kinds 2, 3, 5, 6, 11 and 13.
public static partial class LevelHazards
{
    static void Rocks(GameObject ends)
    {
        // Scaling comes before the translation, so the smaller stone's offset is not itself
        // scaled.
        var mesh = MeshBuilder.Merge(
            (MeshBuilder.Sphere(FieldRocks.Radius, 7, 5).Paint(Color.FromHex("#8C8A84")), Matrix4x4.CreateScale(1, 0.65f, 1.1f)),
            (MeshBuilder.Sphere(FieldRocks.Radius * 0.55f, 6, 4).Paint(Color.FromHex("#A3A09A")),
                Matrix4x4.CreateScale(1, 0.8f, 1) * Matrix4x4.CreateTranslation(0.45f, 0.1f, -0.35f)));
        var material = new Material("Rocks");
        // beside the end markers rather than under them: a field's markers are its only children
        var root = new GameObject("FieldRocks", ends.Transform.Parent);
        foreach (var (kind, field) in new[]
        {
            (2, FarmLayout.WheatField), (3, FarmLayout.FarField), (5, FarmLayout.PloughField), (6, FarmLayout.HillField),
            (11, FarmLayout.HarvestField), (13, FarmLayout.SowField),
        })
        {
            var set = new GameObject(field.Name, root.Transform);
            var all = FieldRocks.All(field);
            for (int i = 0; i < all.Length; i++)
            {
                int first = FieldRocks.FirstRound(field, i);
                // Zero means no rock here; names keep the spot's index, so numbers may skip.
                if (first == 0) continue;
                var rock = new GameObject($"Rock{i + 1}", set.Transform);
                rock.Transform.Position = FarmLayout.Ground(all[i]);
                rock.Transform.EulerAngles = new Vector3(0, i * 67, 0);
                rock.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
                rock.AddComponent<BoxCollider>(c =>
                {
                    // With the centre at 0.4, the box spans -0.2 to 1.0 in height, reaching
                    // slightly below ground level.
                    c.Size = new Vector3(2 * FieldRocks.Radius, 1.2f, 2 * FieldRocks.Radius);
                    c.Center = new Vector3(0, 0.4f, 0);
                });
                // Not being under a kind's end marker, the rock needs its kind given here.
                rock.AddComponent<ShownInRounds>(s => { s.FirstRound = first; s.Kind = kind; });
            }
        }
    }
}
