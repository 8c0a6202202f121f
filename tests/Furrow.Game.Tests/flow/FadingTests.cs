/*
 * Checks the scene fade in a small runtime with two scenes: "Faded", which holds one Fading
 * component, and "Plain", which is empty. Scene() boots the first and returns the runtime with the
 * component, and the tests then step time by a fixed Dt so that the opacity at a given moment can
 * be predicted. A fade-in starts by itself with the scene, so a test of fading out must first let
 * it finish.
 */
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.UI;
using Furrow.Testing;

namespace Furrow.Game.Tests.Flow;

public class FadingTests
{
    /// <summary>
    /// At this step a fade of one second takes about 60 frames and moves the opacity by about 1/60
    /// a frame, which is where the tolerances below come from.
    /// </summary>
    const double Dt = 1.0 / 60;

    static (Runtime rt, Fading fade) Scene(bool withTemplate = true)
    {
        // Set inside the scene builder while Boot runs, so it is filled before the return.
        Fading? f = null;
        var rt = TestRun.Boot(TestRun.Scenes(
            ("Faded", _ => f = new GameObject("Fading").AddComponent<Fading>(x => x.FadeTemplate = withTemplate ? FadePrefab.Create() : null)),
            ("Plain", _ => { }))).Runtime;
        return (rt, f!);
    }

    /// <summary>
    /// Needs an overlay: with an empty template FadeSprite is null and this would throw.
    /// </summary>
    static float Opacity(Fading f) => f.FadeSprite!.GetComponentInChildren<Image>()!.Color.A;

    [Fact]
    public void A_scene_opens_with_an_overlay_fading_from_opaque_to_clear_in_about_a_second()
    {
        var (rt, f) = Scene();
        rt.RunFrame(Dt);
        Assert.True(f.b_DoFade);
        Assert.Same(f, Fading.Instance);
        Assert.True(Opacity(f) > 0.95f);
        // One frame and then half a second make about 31 steps, leaving an opacity near 1 - 31/60,
        // or 0.48. The next 0.52 seconds bring the total to about 62 steps, just past the end.
        rt.Advance(0.5, Dt);
        Assert.InRange(Opacity(f), 0.45f, 0.55f);
        rt.Advance(0.52, Dt);
        Assert.False(f.b_DoFade);
        // the bound is tested on the last opacity written, so it may lie one step past 0
        Assert.InRange(Opacity(f), -1.5f / 60, 0f);
        Assert.Equal(Fading.E_FadeType.FADE_IN, f.Type);
    }

    [Fact]
    public void A_request_while_a_fade_runs_is_ignored_with_its_scene_name()
    {
        var (rt, f) = Scene();
        rt.RunFrames(10, Dt);
        // Ten frames are about 0.17 seconds, so the opening fade is still running. The request is
        // dropped whole: neither its scene name nor its direction is taken over.
        f.StartFade("GamePlay", false);
        Assert.Equal("", f.SceneName);
        Assert.Equal(Fading.E_FadeType.FADE_IN, f.Type);
    }

    [Fact]
    public void Fading_out_after_a_finished_fade_in_starts_clear_and_ends_opaque_a_second_later()
    {
        var (rt, f) = Scene();
        rt.Advance(1.2, Dt);
        Assert.False(f.b_DoFade);
        var overlay = f.FadeSprite;
        f.StartFade("MainMenu", false);
        Assert.Equal("MainMenu", f.SceneName);
        Assert.Equal(0f, Opacity(f));
        rt.Advance(0.5, Dt);
        Assert.True(f.b_DoFade);
        rt.Advance(0.55, Dt);
        Assert.False(f.b_DoFade);
        // The upper end mirrors the fade-in: the last step may carry the opacity slightly past 1.
        Assert.InRange(Opacity(f), 1f, 1f + 1.5f / 60);
        Assert.Same(overlay, f.FadeSprite); // the overlay is made once and reused
    }

    [Fact]
    public void With_the_time_scale_at_zero_the_overlay_keeps_its_opacity()
    {
        var (rt, f) = Scene();
        rt.Advance(0.3, Dt);
        float held = Opacity(f);
        // The fade follows scaled time, so three seconds at scale 0 add nothing, yet it stays
        // marked as running. At scale 1 it goes on from the held opacity, and 0.3 + 1 seconds is
        // enough to end it.
        rt.Time.TimeScale = 0;
        rt.Advance(3, Dt);
        Assert.Equal(held, Opacity(f));
        Assert.True(f.b_DoFade);
        rt.Time.TimeScale = 1;
        rt.Advance(1, Dt);
        Assert.False(f.b_DoFade);
    }

    [Fact]
    public void An_empty_template_makes_no_overlay_and_nothing_fails()
    {
        var (rt, f) = Scene(withTemplate: false);
        rt.Advance(2, Dt);
        Assert.Null(f.FadeSprite);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_fade_ends_with_its_scene()
    {
        var (rt, f) = Scene();
        rt.RunFrame(Dt);
        Assert.NotNull(Fading.Instance);
        rt.Scenes.LoadScene("Plain");
        rt.RunFrame(Dt);
        // The static Instance must be let go with the scene, or the next one would find a
        // destroyed component there.
        Assert.Null(Fading.Instance);
        Assert.True(f.IsDestroyed);
        Assert.True(f.FadeSprite!.IsDestroyed);
    }
}
