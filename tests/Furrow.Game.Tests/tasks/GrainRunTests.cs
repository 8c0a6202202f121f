using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The delivery point and the grain stream of the grain runs, in a small yard.</summary>
public class GrainRunTests
{
    // ---- delivery point ----

    [Fact]
    public void The_bay_starts_with_the_handbrake_flag_down_and_no_grain_pouring()
    {
        var s = new GrainStage(before: st => st.SetInt(Keys.handbreaknow, 100));
        Assert.Equal(0, s.Settings.GetInt(Keys.handbreaknow));
        Assert.False(s.GrainOut.EmissionEnabled);
        s.Frames(10);
        Assert.Equal(0f, s.Control!.HandbrakeInput);
    }

    public static TheoryData<bool, bool, int, int> Deliveries() => new()
    {
        // failed before the trolley came in, failed in the 5 s after, "completeBG" after 5 s, "fieldRipe"
        { false, false, 10, 20 },
        // the delivery stands once the trolley was in in time, whatever happens in the 5 s
        { false, true, 10, 20 },
        // too late: the handbrake and the grain still, but no completion and the countdown left alone
        { true, false, 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void The_full_trolley_in_the_bay_completes_the_level_5_seconds_later_unless_it_came_too_late(
        bool failedBefore, bool failedAfter, int completeBG, int fieldRipe)
    {
        var s = new GrainStage(loaded: true);
        s.Settings.SetInt(Keys.fieldRipe, 7);
        if (failedBefore) s.Settings.SetInt(Keys.faileddd, 10);
        s.Bay.Entered(s.Trolley);
        Assert.Equal(100, s.Settings.GetInt(Keys.handbreaknow));
        Assert.True(s.GrainOut.EmissionEnabled);
        Assert.Equal(fieldRipe, s.Settings.GetInt(Keys.fieldRipe));
        if (failedAfter) s.Settings.SetInt(Keys.faileddd, 10);

        s.Seconds(4.9);
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        s.Seconds(0.2);
        Assert.Equal(completeBG, s.Settings.GetInt(Keys.completeBG));
        Assert.Equal(1f, s.Control!.HandbrakeInput);
    }

    [Fact]
    public void Every_further_entry_of_the_trolley_raises_the_flag_again()
    {
        var s = new GrainStage(loaded: true);
        s.Bay.Entered(s.Trolley);
        s.Seconds(5.1);
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
        s.Settings.SetInt(Keys.completeBG, 20); // level play takes it up

        s.Bay.Entered(s.Trolley);
        s.Seconds(4.9);
        Assert.Equal(20, s.Settings.GetInt(Keys.completeBG));
        s.Seconds(0.2);
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
    }

    [Theory]
    [InlineData(Tags.Player)]
    [InlineData("Troly")]
    [InlineData("Untagged")]
    public void Anything_but_the_trolley_leaves_the_bay_as_it_was(string tag)
    {
        var s = new GrainStage(loaded: true);
        s.Bay.Entered(new GameObject("Other") { Tag = tag });
        s.Seconds(6);
        Assert.Equal(0, s.Settings.GetInt(Keys.handbreaknow));
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        Assert.False(s.GrainOut.EmissionEnabled);
        Assert.Equal(0f, s.Control!.HandbrakeInput);
    }

    public static TheoryData<string> EmptyTrolleys() => new()
    {
        // never filled: the load still hidden
        "hidden",
        // a trolley that has no load at all
        "none",
        // a load gone from the trolley
        "destroyed",
    };

    [Theory]
    [MemberData(nameof(EmptyTrolleys))]
    public void An_empty_trolley_in_the_bay_delivers_nothing_and_a_filled_one_later_does(string trolley)
    {
        var s = new GrainStage();
        if (trolley == "none") s.Load.Transform.SetParent(null);
        if (trolley == "destroyed") GameObject.Destroy(s.Load);
        s.Frames(1);
        s.Bay.Entered(s.Trolley);
        s.Seconds(6);
        Assert.Equal(0, s.Settings.GetInt(Keys.handbreaknow));
        Assert.Equal(0, s.Settings.GetInt(Keys.completeBG));
        Assert.Equal(0, s.Settings.GetInt(Keys.fieldRipe));
        Assert.False(s.GrainOut.EmissionEnabled);
        Assert.Equal(0f, s.Control!.HandbrakeInput);

        // back from the spout with a full load, the same bay takes it
        var load = trolley == "hidden" ? s.Load : new GameObject(Tags.LoadName, s.Trolley.Transform);
        load.SetActive(true);
        s.Bay.Entered(s.Trolley);
        Assert.Equal(100, s.Settings.GetInt(Keys.handbreaknow));
        Assert.True(s.GrainOut.EmissionEnabled);
        s.Seconds(5.1);
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void The_handbrake_is_pulled_again_every_frame_while_the_flag_stands()
    {
        var s = new GrainStage(loaded: true);
        s.Bay.Entered(s.Trolley);
        s.Frames(1);
        s.Control!.HandbrakeInput = 0; // as if the vehicle let it go
        s.Frames(1);
        Assert.Equal(1f, s.Control.HandbrakeInput);
    }

    [Fact]
    public void A_bay_in_a_scene_without_a_player_vehicle_still_completes()
    {
        var s = new GrainStage(vehicle: false, loaded: true);
        s.Bay.Entered(s.Trolley);
        s.Seconds(5.1);
        Assert.Equal(10, s.Settings.GetInt(Keys.completeBG));
        Assert.Empty(s.Runtime.Errors);
    }

    // ---- grain stream ----

    [Theory]
    [InlineData(0.75f, 6)]
    [InlineData(0.55f, 4)]
    [InlineData(0.25f, 1)]
    public void The_trolley_is_full_after_the_grains_that_bring_the_stream_below_0_2(float startSize, int grains)
    {
        var s = new GrainStage(startSize);
        Assert.False(s.Load.ActiveSelf);
        s.Hits(grains - 1);
        Assert.False(s.Load.ActiveSelf);
        Assert.False(s.Daany.IsDestroyed);
        Assert.Equal(startSize - 0.1f * (grains - 1), s.Daany.StartSize, 3);

        s.Hits(1);
        Assert.True(s.Load.ActiveSelf);
        Assert.True(s.Daany.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find(Tags.DaanyName));

        // the stream is gone: grain does nothing more, and holds nothing
        s.Hits(5);
        s.Seconds(1);
        Assert.True(s.Load.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void Each_grain_holds_the_vehicle_0_2_seconds_later()
    {
        var s = new GrainStage();
        s.Stream.OnParticleCollision(s.Trolley);
        s.Seconds(0.15);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
        s.Seconds(0.1);
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.Body.Constraints);
    }

    [Fact]
    public void The_vehicle_is_free_once_the_trolley_is_full_though_the_last_grains_would_still_hold_it()
    {
        var s = new GrainStage();
        // six grains in one burst: the holds of the first five and of the last all fall due after the
        // release of the full load
        for (int i = 0; i < 6; i++) s.Stream.OnParticleCollision(s.Trolley);
        s.Frames(1);
        Assert.True(s.Load.ActiveSelf);
        s.Seconds(1);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
    }

    [Fact]
    public void A_vehicle_held_under_the_spout_is_let_go_when_the_trolley_is_full()
    {
        var s = new GrainStage();
        s.Hits(1);
        s.Seconds(0.3);
        Assert.Equal(RigidbodyConstraints.FreezeAll, s.Body.Constraints);
        s.Hits(5);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
        s.Seconds(1);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
    }

    [Fact]
    public void Grain_on_anything_but_the_trolley_does_nothing()
    {
        var s = new GrainStage();
        s.Hits(10, on: s.Rig);
        s.Seconds(1);
        Assert.Equal(0.75f, s.Daany.StartSize);
        Assert.False(s.Load.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
    }
}
