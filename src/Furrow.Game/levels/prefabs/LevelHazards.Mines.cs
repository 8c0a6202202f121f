/*
 * Builds the mine road under the object it is handed: a row of trigger-armed mines and the signs
 * before them. Meshes, one painted material, three particle bursts and one sound source are made
 * first, because the loop over the mines hands these same instances to each one. Each mine is a
 * holder carrying the round rule, with a "Landmine" child that carries the trigger, the blast
 * script and the visible pieces.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;

namespace Furrow.Game.Levels.Prefabs;

// The mines of the mine road, kind 7.
public static partial class LevelHazards
{
    /// <summary>The mines of round 1 (<see cref="MineField.Mines"/>).</summary>
    public static Vector2[] Mines => MineField.Mines;

    /// <summary>Where the warning signs stand at the start of the mine road, facing the way in.</summary>
    public static readonly Vector2[] MineSigns = [new(106f, -11f), new(108f, 0.5f)];

    static void Minefield(GameObject minePoint)
    {
        var root = new GameObject("Minefield", minePoint.Transform);
        // Shared by the casings, craters and signs, so a change to this material shows on all of
        // them.
        var painted = new Material("Mines");
        var mine = HazardModels.Mine();
        var lamp = HazardModels.Lamp();
        var crater = HazardModels.Crater();

        // The three bursts hang on the root rather than on a mine, so hiding one mine leaves them
        // alone. Their particle caps are likewise shared: two blasts close together draw on the
        // same 60 smoke particles.
        var smoke = Burst(root, "BlastSmoke", p =>
        {
            p.StartLifetime = 2.0f;
            p.StartSpeed = 2.4f;
            p.StartSize = 0.55f;
            p.EndSizeMultiplier = 2.6f;
            p.ConeAngle = 40;
            p.GravityModifier = -0.05f;
            p.StartColor = new Color(0.16f, 0.15f, 0.14f, 1f);
            p.EndColor = new Color(0.34f, 0.33f, 0.32f, 0.3f);
            p.MaxParticles = 60;
        });
        var fire = Burst(root, "BlastFire", p =>
        {
            p.StartLifetime = 0.45f;
            p.StartSpeed = 4.5f;
            p.StartSize = 0.5f;
            p.EndSizeMultiplier = 1.8f;
            p.ConeAngle = 50;
            p.StartColor = new Color(1f, 0.8f, 0.25f, 1f);
            p.EndColor = new Color(0.85f, 0.22f, 0.05f, 0.1f);
            p.MaxParticles = 40;
            p.RandomSeed = 3;
        });
        var dirt = Burst(root, "BlastEarth", p =>
        {
            p.StartLifetime = 1.3f;
            p.StartSpeed = 7.5f;
            p.StartSize = 0.22f;
            p.EndSizeMultiplier = 0.8f;
            p.ConeAngle = 35;
            // Positive gravity pulls the clods back down, where the smoke's slightly negative
            // value lets it drift up.
            p.GravityModifier = 1.1f;
            p.StartColor = Color.FromHex("#6B5238");
            p.EndColor = Color.FromHex("#4A3B2C");
            p.MaxParticles = 60;
            p.RandomSeed = 7;
        });
        var boom = root.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Thump; a.Pitch = 0.5f; a.Volume = 1f; });

        // The index sets the name, lamp phase and first round, so reordering MineField.All changes
        // all three; round 1's mines must come first in it.
        for (int i = 0; i < MineField.All.Length; i++)
        {
            var holder = new GameObject($"Mine{i + 1}", root.Transform);
            holder.Transform.Position = FarmLayout.Ground(MineField.All[i]);
            var live = new GameObject("Landmine", holder.Transform);
            var casing = new GameObject("Casing", live.Transform);
            casing.AddComponent<MeshRenderer>(r => { r.Mesh = mine; r.SharedMaterial = painted; });
            var light = new GameObject("Lamp", live.Transform);
            light.Transform.LocalPosition = HazardModels.LampAt;
            // A new material per lamp, unlike the casing's, so one lamp's colour can change
            // without touching the others.
            var lampRenderer = light.AddComponent<MeshRenderer>(r => { r.Mesh = lamp; r.SharedMaterial = new Material("MineLamp") { Color = HazardModels.LampRed }; });
            // Beside the casing, not under it, so the hole can show once the casing is hidden.
            var hole = new GameObject("Crater", live.Transform);
            hole.AddComponent<MeshRenderer>(r => { r.Mesh = crater; r.SharedMaterial = painted; });
            hole.SetActive(false);
            live.AddComponent<BoxCollider>(c =>
            {
                // With its centre at half its height, the box stands on the ground, from 0 to 1.5.
                c.Size = new Vector3(1.4f, 1.5f, 1.4f);
                c.Center = new Vector3(0, 0.75f, 0);
                c.IsTrigger = true;
            });
            // Keeps the fraction only, so neighbours differ: mines 0 to 3 get 0, 0.37, 0.74 and
            // 0.11.
            float phase = i * 0.37f % 1;
            live.AddComponent<MineBlast>(b =>
            {
                b.Casing = casing;
                b.Lamp = lampRenderer;
                b.Crater = hole;
                b.Smoke = smoke;
                b.Dirt = dirt;
                b.Fire = fire;
                b.Boom = boom;
                b.Phase = phase;
            });
            // the later mines lie only from the round that lays them
            int from = i < MineField.Mines.Length ? 1 : 2 + (i - MineField.Mines.Length) / 3;
            // Integer division groups the later mines in threes: the first three past round 1's
            // set get 2, the next three get 3. The script sits on the holder, which stays active
            // when the child is switched off.
            holder.AddComponent<landmineactivittt>(a => { a.landminn = live; a.FromRound = from; });
        }

        var sign = HazardModels.WarningSign();
        foreach (var at in MineSigns)
        {
            var o = new GameObject("MineSign", root.Transform);
            o.Transform.Position = FarmLayout.Ground(at);
            // facing back down the road, towards who comes
            o.Transform.EulerAngles = new Vector3(0, 70, 0);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = sign; r.SharedMaterial = painted; });
        }
    }

    /// <summary>A particle system that only bursts when told, pointing up.</summary>
    static ParticleSystem Burst(GameObject parent, string name, Action<ParticleSystem> look)
    {
        var o = new GameObject(name, parent.Transform);
        o.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var p = o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionEnabled = false;
            p.RateOverTime = 0;
            // Runs last, so a look can override the two settings above.
            look(p);
        });
        p.Material.Color = new Color(1, 1, 1, 0.85f);
        return p;
    }
}
