using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;

namespace Furrow.Game.Tests.FarmLife;

/// <summary>The two timed wanderers on a meadow: their headings over time, their fright when the player
/// touches them, and how they edge round trees and pumpkins.</summary>
public class WanderersTests
{
    [Fact]
    public void CharacterMove_walks_its_authored_heading_for_2_seconds_then_turns_15_degrees_every_2_seconds()
    {
        CharacterMove w = null!;
        var m = new MeadowStage(_ => w = MeadowStage.Walker<CharacterMove>(new(0, -60), 90));
        m.RunToGameTime(1);
        // the default 10 m/s, along its authored heading (+X), at its own height
        Assert.InRange(w.Transform.Position.X, 9.5f, 10.5f);
        Assert.InRange(w.Transform.Position.Z, -60.01f, -59.99f);
        Assert.Equal(0.04f, w.Transform.Position.Y, 3);
        m.RunToGameTime(1.95);
        Assert.Equal(90, MeadowStage.Yaw(w), 2);
        var headings = new List<float>();
        for (int step = 1; step <= 6; step++)
        {
            // halfway through each step: each is timed from the frame the last one ran in
            m.RunToGameTime(2 * step + 1);
            headings.Add(MathF.Round(MeadowStage.Yaw(w)));
        }
        Assert.Equal([5f, 20, 35, 50, 65, 80], headings);
        Assert.Equal(95, w.yRotation, 3);
        Assert.Empty(m.Runtime.Errors);
    }

    [Fact]
    public void CharacterMove1_walks_its_authored_heading_for_4_seconds_then_alternates_95_and_275_every_4_seconds()
    {
        CharacterMove1 w = null!;
        var m = new MeadowStage(_ => w = MeadowStage.Walker<CharacterMove1>(new(0, 0), 0, c => c.runSpeed = 2));
        m.RunToGameTime(3.95);
        Assert.Equal(0, MeadowStage.Yaw(w), 2);
        Assert.InRange(w.Transform.Position.Z, 7.6f, 8.1f);
        var headings = new List<float>();
        for (int step = 1; step <= 5; step++)
        {
            m.RunToGameTime(4 * step + 2);
            headings.Add(MathF.Round(MeadowStage.Yaw(w)));
        }
        Assert.Equal([95f, 275, 95, 275, 95], headings);
        // pacing to and fro: back where the first pace began, give or take a frame
        float nearest = float.MaxValue;
        while (m.GameTime < 30) { m.Frames(1); nearest = MathF.Min(nearest, MathF.Abs(w.Transform.Position.X)); }
        Assert.InRange(nearest, 0, 0.1f);
        Assert.Empty(m.Runtime.Errors);
    }

    public static TheoryData<string, string, bool, double> Touches => new()
    {
        // wanderer, tag of what touches it, startled?, when the next third step calms it
        { nameof(CharacterMove), "player", true, 6 },
        { nameof(CharacterMove1), "player", true, 8 },
        { nameof(CharacterMove), "Player", false, 6 },
        { nameof(CharacterMove1), "tree", false, 8 },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void Touched_by_the_player_twice_a_wanderer_starts_and_keeps_to_5_until_the_next_third_step_calms_it(
        string kind, string tag, bool startled, double calmAt)
    {
        Wanderer w = null!;
        var m = new MeadowStage(_ =>
        {
            w = kind == nameof(CharacterMove)
                ? MeadowStage.Walker<CharacterMove>(new(0, 0), 0)
                : MeadowStage.Walker<CharacterMove1>(new(0, 0), 0);
            // two volumes it walks through, one after the other
            MeadowStage.Block(tag, new(0, 4), new(3, 2, 1), trigger: true);
            MeadowStage.Block(tag, new(0, 9), new(3, 2, 1), trigger: true);
        });
        var animator = w.GetComponent<Animator>();
        m.RunToGameTime(0.7);
        Assert.Equal(startled ? 1 : 0, animator.GetInteger("chara"));
        Assert.Equal(startled ? 5 : 10, w.runSpeed);
        m.RunToGameTime(1.9);
        // through the second volume by now, at either speed
        Assert.True(w.Transform.Position.Z > 10, $"at {w.Transform.Position}");
        Assert.Equal(startled ? 5 : 10, w.runSpeed);
        m.RunToGameTime(calmAt - 0.1);
        Assert.Equal(startled ? 1 : 0, animator.GetInteger("chara"));
        m.RunToGameTime(calmAt + 0.1);
        Assert.Equal(0, animator.GetInteger("chara"));
        // nothing restores the old speed
        m.RunToGameTime(calmAt + 6);
        Assert.Equal(startled ? 5 : 10, w.runSpeed);
        Assert.Empty(m.Runtime.Errors);
    }

    [Theory]
    [InlineData("tree", true)]
    [InlineData("pumpkin", true)]
    [InlineData("Tree", false)]
    [InlineData("rock", false)]
    public void A_wanderer_walking_into_a_tree_or_a_pumpkin_turns_until_it_is_free(string tag, bool turns)
    {
        CharacterMove1 w = null!;
        var m = new MeadowStage(_ =>
        {
            w = MeadowStage.Walker<CharacterMove1>(new(0, 0), 0, c => c.runSpeed = 2);
            MeadowStage.Block(tag, new(0, 3), new(1.2f, 3, 1.2f));
        });
        m.RunToGameTime(3.9);
        float yaw = MeadowStage.Yaw(w);
        if (turns)
        {
            // turned off to the right, two degrees a contact, and walked on past the obstacle
            Assert.InRange(yaw, 2, 120);
            Assert.Equal(0, MathF.Round(yaw) % 2);
            Assert.True(MathF.Abs(w.Transform.Position.X) > 0.9f, $"still behind it at {w.Transform.Position}");
        }
        else
        {
            // pushing straight against it, heading unchanged
            Assert.Equal(0, yaw, 2);
            Assert.InRange(w.Transform.Position.Z, 1.8f, 2.2f);
        }
        Assert.Empty(m.Runtime.Errors);
    }
}
