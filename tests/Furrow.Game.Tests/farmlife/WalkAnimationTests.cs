/*
 * Checks how a figure's look follows from its movement, its animator and its distance from the
 * camera. Person builds one figure and a main camera on a meadow; the tests then move the figure's
 * transform or set the animator's "chara" by hand, run frames, and read limb angles, body height
 * and which renderers are on. No walking component is involved, so the animation has only these
 * inputs to go by.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Game.FarmLife.Prefabs;

namespace Furrow.Game.Tests.FarmLife;

/// <summary>How a figure looks as it walks, stands, takes fright, and from afar.</summary>
public class WalkAnimationTests
{
    static (MeadowStage m, WalkAnimation walk, Animator animator) Person()
    {
        WalkAnimation walk = null!;
        Animator animator = null!;
        var m = new MeadowStage(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var o = new GameObject("Villager");
            o.Transform.Position = new Vector3(0, 0.04f, 10);
            animator = o.AddComponent<Animator>();
            walk = FolkModels.Person(o, new Material("Folk"), new(Color.FromHex("#3F7FBF"), Color.FromHex("#4A5A3A"), null));
            // Ties the figure to the animator, through which the tests startle and calm it.
            walk.Parameters = animator;
        });
        return (m, walk, animator);
    }

    /// <summary>
    /// Wrapped to either side of zero, so a leg swung back reads as -20 rather than 340 and can be
    /// compared with its opposite.
    /// </summary>
    static float Pitch(Transform t) => EulerMath.Wrap180(t.LocalEulerAngles.X);

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_standing_still_lets_them_settle()
    {
        var (m, walk, _) = Person();
        var legA = walk.LegsA[0];
        var legB = walk.LegsB[0];
        float widest = 0;
        for (int i = 0; i < 120; i++)
        {
            // Moves the figure by hand at 1.3 m/s, one sixtieth of a second a frame; the Speed
            // checked below is therefore worked out from the change in position.
            walk.Transform.Position += new Vector3(1.3f / 60, 0, 0);
            m.Frames(1);
            widest = MathF.Max(widest, MathF.Abs(Pitch(legA)));
            Assert.Equal(-Pitch(legA), Pitch(legB), 1);
        }
        Assert.InRange(widest, 15, 31);
        Assert.InRange(walk.Speed, 1.1f, 1.5f);
        m.Frames(120);
        Assert.InRange(MathF.Abs(Pitch(legA)), 0, 1);
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void A_startled_figure_throws_up_its_arms_and_hops_and_calms_again()
    {
        var (m, walk, animator) = Person();
        m.Frames(2);
        // The resting height is read before the fright, as the hop is measured against it.
        float rest = walk.Body!.LocalPosition.Y;
        animator.SetInteger("chara", 1);
        float highest = rest;
        // The hop rises and falls within these frames, so the peak is kept instead of the last
        // height.
        for (int i = 0; i < 30; i++) { m.Frames(1); highest = MathF.Max(highest, walk.Body.LocalPosition.Y); }
        Assert.True(walk.Startled);
        // the hands, which hang below the shoulders, are now above them
        Assert.All([walk.ArmsA[0], walk.ArmsB[0]], arm => Assert.True(Vector3.Transform(-Vector3.UnitY, arm.LocalRotation).Y > 0.7f));
        Assert.True(highest > rest + 0.1f, "no hop");
        animator.SetInteger("chara", 0);
        m.Frames(2);
        Assert.False(walk.Startled);
        Assert.InRange(MathF.Abs(Pitch(walk.ArmsA[0])), 0, 1);
    }

    [Fact]
    public void From_afar_the_figure_is_drawn_whole_in_one_piece_and_near_again_in_its_parts()
    {
        var (m, walk, _) = Person();
        m.Frames(1);
        Assert.False(walk.Far);
        Assert.All(walk.Parts, r => Assert.True(r.Enabled));
        Assert.False(walk.Whole!.Enabled);
        Assert.True(walk.Parts.Length >= 5);

        // The camera was left at its default place, so the figure's Z serves as its distance.
        walk.Transform.Position = new Vector3(0, 0.04f, walk.LodDistance + 10);
        m.Frames(1);
        Assert.True(walk.Far);
        Assert.All(walk.Parts, r => Assert.False(r.Enabled));
        Assert.True(walk.Whole.Enabled);
        // on the edge it keeps what it was
        walk.Transform.Position = new Vector3(0, 0.04f, walk.LodDistance - 1);
        // One metre inside the limit is not near enough to switch back, which keeps a figure at
        // the edge from flickering between its two forms.
        m.Frames(1);
        Assert.True(walk.Far);
        walk.Transform.Position = new Vector3(0, 0.04f, 10);
        m.Frames(1);
        Assert.False(walk.Far);
        Assert.All(walk.Parts, r => Assert.True(r.Enabled));
        Assert.False(walk.Whole.Enabled);
    }
}
