/*
 * Checks how the night level kind changes the farm: sun, fog, sky, headlights, street lamps, HUD
 * switch and ground texture. Scene tests open a fixture through Level, then compare what Sun,
 * View, Spot or Ground read with the values Day takes from a farm without a level kind. The later
 * tests work on NightGround and NightDrive directly, sampling texels and recomputing the light
 * each should hold. GuiManagers.lvlNumber is static and shared by the fixtures, so a test needs
 * its Day values before it opens its own level.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Levels.Prefabs;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Levels;

/// <summary>The night drive (kind 10) brings the night, the headlights, the street lamps and the light
/// switch; every other kind keeps the day the farm was built with.</summary>
public class NightDriveTests
{
    const string Headlights = "Level/TractorRig/Headlights", Switch = "HUD/interactive/Switch";
    const string Lamps = "Level/LevelEnd/NightPoint/StreetLamps";

    /// <summary>
    /// The level number is set after the scene is opened but before its first frame, and the frames
    /// that follow let the level set itself up. Callers that look for level objects rely on at
    /// least one frame having run.
    /// </summary>
    static GameFixture Level(int level, int frames = 3)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(frames);
        return g;
    }

    static Light Sun(GameFixture g) => g.Runtime.FindByPath("Farm/Sun")!.GetComponent<Light>()!;

    static Camera View(GameFixture g) => g.Runtime.FindByPath("Main Camera")!.GetComponent<Camera>()!;

    static Light Spot(GameFixture g, string side) => g.Runtime.FindByPath($"{Headlights}/Headlight{side}")!.GetComponent<Light>()!;

    /// <summary>The farm's daylight, as the scene is built before any level is set up.</summary>
    static (float sun, Color ambient, Color sky, float fogEnd) Day()
    {
        // Level 0 lies outside the offered range and has no kind, so no night can have altered
        // these values.
        var g = Level(0);
        return (Sun(g).Intensity, Sun(g).Ambient, View(g).Background, View(g).FogEnd);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(24)]
    [InlineData(136)]
    public void A_night_drive_is_moonlit_with_the_headlights_ready_to_turn_on_from_the_hud(int level)
    {
        // Day opens a fixture of its own and leaves the static level number at 0. Called after
        // Level, it would change the number under the running scene.
        var day = Day();
        var g = Level(level);

        Assert.Equal(0.6f, Sun(g).Intensity);
        Assert.Equal(NightTime.Moon, Sun(g).Color);
        Assert.Equal(NightTime.NightAmbient, Sun(g).Ambient);
        Assert.Equal(NightTime.NightSky, View(g).Background);
        Assert.True(View(g).FogEnd < day.fogEnd, "the fog does not close in at night");
        Assert.True(g.Shown(Headlights));
        // The headlight rig is active while both of its lights stay disabled: night makes the
        // lamps available, and only the switch lights them.
        Assert.False(Spot(g, "L").Enabled || Spot(g, "R").Enabled);
        Assert.Equal(["Spotlight", "Spotlight"], g.Runtime.FindGameObjectsWithTag("Spotlight").Select(o => o.Tag));
        Assert.False(g.Shown($"{Headlights}/HeadlightLGlow"));
        Assert.True(g.Shown(Lamps));
        Assert.True(g.Shown(Switch));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(14)]
    [InlineData(25)]
    public void Every_other_kind_keeps_the_day(int level)
    {
        var day = Day();
        var g = Level(level);

        // The tuples compare exactly, without tolerance, so a day level must leave sun, sky and
        // fog untouched and not merely close to the day's values.
        Assert.Equal(day, (Sun(g).Intensity, Sun(g).Ambient, View(g).Background, View(g).FogEnd));
        Assert.False(g.Shown(Headlights));
        Assert.Empty(g.Runtime.FindGameObjectsWithTag("Spotlight"));
        Assert.False(g.Shown(Lamps));
        Assert.False(g.Shown(Switch));
    }

    [Fact]
    public void The_light_switch_on_the_hud_turns_the_headlights_on_in_the_dark_and_back_off_under_the_moon()
    {
        var g = Level(10);
        g.Tap(Switch);
        Assert.True(Spot(g, "L").Enabled && Spot(g, "R").Enabled);
        Assert.True(g.Shown($"{Headlights}/HeadlightLGlow"), "the lenses and beams do not shine");
        Assert.True(g.Shown($"{Headlights}/HeadlightRGlow"));
        // The moon goes out while the headlights burn, so the sun light drops from 0.6 to 0. The
        // second tap has to bring back both the 0.6 and the moon's colour.
        Assert.Equal(0f, Sun(g).Intensity);

        g.Tap(Switch);
        Assert.False(Spot(g, "L").Enabled || Spot(g, "R").Enabled);
        Assert.False(g.Shown($"{Headlights}/HeadlightLGlow"));
        Assert.Equal(0.6f, Sun(g).Intensity);
        Assert.Equal(NightTime.Moon, Sun(g).Color);
    }

    [Fact]
    public void The_L_key_works_the_light_switch_but_not_while_the_game_is_paused()
    {
        var g = Level(10);
        g.Play("at 0 key L press", 2);
        Assert.True(Spot(g, "L").Enabled && Spot(g, "R").Enabled);
        // The press during the pause must be dropped, not queued. The lights stay on from the
        // first press, and after time resumes a single press turns them off; a remembered press
        // would make that two toggles and leave them on.
        g.Runtime.Time.TimeScale = 0;
        g.Play("at 0 key L press", 2);
        Assert.True(Spot(g, "L").Enabled);
        g.Runtime.Time.TimeScale = 1;
        g.Play("at 0 key L press", 2);
        Assert.False(Spot(g, "L").Enabled || Spot(g, "R").Enabled);
    }

    [Fact]
    public void Put_away_the_night_gives_the_day_back_even_after_the_switch_was_used()
    {
        var day = Day();
        var g = Level(10);
        // Using the switch first sets the sun to 0, so the day can only come back from values kept
        // from before the night, not from what the light holds when the night ends.
        g.Tap(Switch);
        // Deactivating the night's end point is what ends the night. The one frame after it gives
        // the scene time to restore the day before the asserts read it.
        g.Runtime.FindByPath("Level/LevelEnd/NightPoint")!.SetActive(false);
        g.Frames(1);

        Assert.Equal(day, (Sun(g).Intensity, Sun(g).Ambient, View(g).Background, View(g).FogEnd));
        Assert.False(g.Shown(Headlights));
        Assert.False(g.Shown(Switch));
    }

    /// <summary>The straight line from every night drive's start to its end, where the development driver
    /// (and a player who leaves the track) drives.</summary>
    public static TheoryData<int> NightLevels()
    {
        var d = new TheoryData<int>();
        // Kinds repeat every 14 levels up to 140, so this yields 10, 24, 38 and so on to 136, one
        // level for each round.
        for (int n = 10; n <= LevelKinds.LevelCount; n += LevelKinds.Count) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(NightLevels))]
    public void The_street_lamps_stand_off_the_track_and_clear_of_the_way_to_the_end(int level)
    {
        var spots = NightDrive.LampSpots();
        // Guards the loop below, which would pass without checking anything if the list came back
        // empty.
        Assert.True(spots.Count >= 5, $"only {spots.Count} lamps");
        var from = StartPoints.Of(level).at;
        var to = FarmLayout.NightDriveEnd;
        foreach (var p in spots)
        {
            Assert.True(FarmLayout.DistanceToRoad(p) > FarmLayout.RoadWidth / 2 + 1, $"a lamp at {p} stands on a road");
            // Distance is measured to the segment between start and end, not to the endless line
            // through them. The start is part of that segment, but the next check asks for 6 there
            // instead of 4.
            Assert.True(Distance(p, from, to) > 4, $"the lamp at {p} stands in level {level}'s way");
            Assert.True(Vector2.Distance(p, from) > 6, $"the lamp at {p} stands on level {level}'s start");
        }
    }

    [Fact]
    public void The_longest_night_drive_is_driven_to_the_end_past_the_lamps()
    {
        const int level = 136;
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        // One frame builds the level, so that the tractor rig exists when the autopilot's setup
        // looks it up by path.
        g.Frames(1);
        new GameObject("Autopilot").AddComponent<Autopilot>(a =>
        {
            a.Vehicle = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
            a.Route = AutopilotRoutes.For(level)!;
        });
        // within the level's countdown: from round 2 on the night drive starts far up the lane
        for (int i = 0; i < 60 * 450 && !g.Shown("Panels/completePanel"); i++) g.Frames(1);
        // The loop also stops after 27,000 frames, which is 450 seconds at 60 frames a second, so
        // the panel has to be checked again to tell arrival from running out of time.
        Assert.True(g.Shown("Panels/completePanel"), "the night drive was not completed");
        Assert.Empty(g.Runtime.Errors);
    }

    static Material Ground(GameFixture g) => g.Runtime.FindByPath("Farm/Ground")!.GetComponent<MeshRenderer>()!.SharedMaterial!;

    /// <summary>
    /// The second number is the round the level falls in: nine full rounds of 14 levels come before
    /// level 136, which puts it in round 10.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(136, 10)]
    public void At_night_the_ground_carries_the_street_lamps_light_of_its_round_and_the_lamps_light_it_no_more(int level, int round)
    {
        var g = Level(level);

        // Compares references, so NightGround.Of has to hand out the same texture for a round each
        // time it is asked, to the scene and to the test alike.
        Assert.Same(NightGround.Of(round), Ground(g).MainTexture);
        Assert.Equal(NightGround.LampLight, Ground(g).BakedLight);
        var lamps = g.Runtime.FindByPath(Lamps)!.GetComponentsInChildren<Light>();
        Assert.NotEmpty(lamps);
        // The ground texture already holds these lamps' light. A lamp not marked as baked would
        // light the same ground a second time.
        Assert.All(lamps, l => Assert.True(l.Baked, $"{l.GameObject.Name} lights the ground in every pixel still"));
        // the end's lamp is not among them: it still lights the ground as it goes
        Assert.False(g.Runtime.FindByPath("Level/LevelEnd/NightPoint/EndLamp")!.GetComponent<Light>()!.Baked);
    }

    [Fact]
    public void By_day_and_once_the_night_is_put_away_the_ground_is_the_days()
    {
        Assert.Same(GamePlayGround.Texture, Ground(Level(1)).MainTexture);
        Assert.False(Ground(Level(1)).HasBakedLight);

        var g = Level(10);
        g.Runtime.FindByPath("Level/LevelEnd/NightPoint")!.SetActive(false);
        g.Frames(1);
        Assert.Same(GamePlayGround.Texture, Ground(g).MainTexture);
        Assert.False(Ground(g).HasBakedLight);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_night_ground_is_the_days_with_each_lit_lamps_pool_in_its_alpha_as_the_lamp_lights_it(int round)
    {
        var night = NightGround.Of(round);
        var day = GamePlayGround.Texture;
        Assert.Equal((day.Width, day.Height), (night.Width, night.Height));
        Assert.False(night.IsWritable);
        int size = night.Width;
        // World units covered by one texel. The map runs from -Half to +Half, so adding Half and
        // dividing by this turns a world coordinate into a texel index.
        float texel = FarmLayout.Size / size;
        var spots = NightDrive.LampSpots();
        for (int i = 0; i < spots.Count; i++)
        {
            var head = NightDrive.LampLightAt(spots[i]);
            // the texel under the lamp's head, and one at the edge of its pool
            foreach (float off in new[] { 0f, 9f })
            {
                int x = (int)((head.X + off + FarmLayout.Half) / texel), y = (int)((head.Z + FarmLayout.Half) / texel);
                // The cast above cut the position down to a whole texel. Adding 0.5 goes back to
                // that texel's centre, and the expected light is computed there, not at the lamp's
                // exact position.
                float px = (x + 0.5f) * texel - FarmLayout.Half, pz = (y + 0.5f) * texel - FarmLayout.Half;
                var ground = new Vector3(px, FarmLayout.Height(px, pz), pz);
                // Lamp i burns only up to its last round. In a later round its share is 0, so its
                // pool must be missing from the alpha altogether.
                float share = NightDrive.LastRoundOf(i) >= round
                    ? NightGround.Share(head, NightDrive.LampRange, ground, GamePlayGround.NormalAt(px, pz)) : 0;
                var c = night.GetPixel(x, y);
                // Alpha stores the share divided by FullAlpha. Only this lamp's share is expected,
                // so a neighbour's pool adding noticeable light at either sampled texel would fail
                // the test.
                Assert.Equal(share / NightGround.FullAlpha, c.A, 0.01f);
                var d = day.GetPixel(x, y);
                Assert.Equal((d.R, d.G, d.B), (c.R, c.G, c.B));
            }
        }
        // The middle texel is the world's origin, since the map is centred on it.
        Assert.True(night.GetPixel(x: size / 2, y: size / 2).A == 0, "the farmyard, far from every lamp, is lit");
        // under a lamp the light is strong, and an alpha of one is never reached
        var first = NightDrive.LampLightAt(spots[0]);
        float under = night.GetPixel((int)((first.X + FarmLayout.Half) / texel), (int)((first.Z + FarmLayout.Half) / texel)).A;
        Assert.InRange(under, 0.5f, 0.99f);
    }

    [Fact]
    public void The_night_grounds_lower_levels_are_those_its_level_0_makes()
    {
        var night = NightGround.Of(1);
        var made = new Texture2D(night.Width, night.Height, mipChain: true);
        // Copies only level 0 and lets Apply build the smaller levels from it. The loop then
        // starts at 1, because level 0 is equal by construction.
        night.ReadRawData(0).CopyTo(made.GetRawData(0));
        made.Apply();
        for (int i = 1; i < night.MipCount; i++)
            Assert.True(night.ReadRawData(i).SequenceEqual(made.ReadRawData(i)), $"level {i} differs");
    }

    [Fact]
    public void A_point_lights_share_fades_with_distance_and_turns_away_with_the_surface()
    {
        var lamp = new Vector3(0, 5, 0);
        // Straight below the lamp the distance is 5 of a range of 15 and the surface faces the
        // light, so only the fade counts: (1 - 1/3) squared, about 0.444.
        Assert.Equal(MathF.Pow(1 - 5 / 15f, 2), NightGround.Share(lamp, 15, Vector3.Zero, Vector3.UnitY), 4);
        // The distance here is the root of 425, about 20.6, which is beyond the range of 15.
        Assert.Equal(0, NightGround.Share(lamp, 15, new Vector3(20, 0, 0), Vector3.UnitY));
        Assert.Equal(0, NightGround.Share(lamp, 15, Vector3.Zero, -Vector3.UnitY));
        // Four units to the side the distance grows from 5 to about 6.4 and the light arrives at a
        // slant, and both lower the share.
        Assert.True(NightGround.Share(lamp, 15, new Vector3(4, 0, 0), Vector3.UnitY) < NightGround.Share(lamp, 15, Vector3.Zero, Vector3.UnitY));
    }

    /// <summary>
    /// Distance from p to the segment from a to b. Clamping t keeps the nearest point between the
    /// ends: for a (0, 0), b (10, 0) and p (13, 4), t is 1.3, becomes 1, and the result is 5. The
    /// ends must differ, because their squared distance is the divisor.
    /// </summary>
    static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
