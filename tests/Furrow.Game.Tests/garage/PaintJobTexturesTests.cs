/*
 * Checks the generated paint job textures and the tractors that wear them. The first tests sample
 * texels and compare them with the body, stripe and trim colours in the catalogue. The later ones
 * build a plain and a painted tractor and compare them vertex by vertex, multiplying vertex colour
 * by texel to get the colour drawn. Tests that create tractors first make a Runtime current,
 * because the objects are built within it.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;

namespace Furrow.Game.Tests.Garage;

public class PaintJobTexturesTests
{
    /// <summary>
    /// Straight-line distance over red, green and blue; alpha is ignored. Two colours 0.1 apart in
    /// every channel are about 0.17 apart, just over the 0.15 that the catalogue test demands.
    /// </summary>
    static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>
    /// Takes the single texel under the coordinate, without blending neighbours. Coordinates must
    /// be at least 0 and below 1: u = 0.75 on a width of 64 gives column 48, while u = 1 would give
    /// 64, one past the last column.
    /// </summary>
    static Color Texel(Texture2D t, Vector2 uv) =>
        t.GetPixel((int)MathF.Floor(uv.X * t.Width), (int)MathF.Floor(uv.Y * t.Height));

    [Fact]
    public void There_are_twenty_paint_jobs_whose_body_colours_a_player_can_tell_apart()
    {
        Assert.Equal(20, PaintJobs.Catalogue.Count);
        // Starting j at i + 1 compares each of the 190 pairs once and never a job with itself.
        for (int i = 0; i < 20; i++)
            for (int j = i + 1; j < 20; j++)
                Assert.True(Distance(PaintJobs.Catalogue[i].Body, PaintJobs.Catalogue[j].Body) > 0.15f,
                    $"paint jobs {i} and {j} look alike");
        Assert.Equal(20, PaintJobs.Textures().Select(t => t.Id).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(19)]
    public void A_texture_shows_its_jobs_body_mostly_with_the_stripe_and_solid_trim_and_white_blocks(int index)
    {
        var job = PaintJobs.Catalogue[index];
        var t = PaintJobs.Texture(index);

        Assert.True(Distance(Texel(t, PaintJobs.TrimUv), job.Trim) < 0.01f);
        Assert.Equal(Color.White, Texel(t, PaintJobs.PlainUv));
        // the panel: most texels near the body colour, a fair share near the stripe colour (shading allowed)
        int body = 0, stripe = 0, panel = 0;
        // The panel is the left three quarters of the texture, the same area that body faces must
        // map to. A texel close to both colours counts as body, so the stripe share is never
        // inflated by it.
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width * 3 / 4; x++)
            {
                var c = t.GetPixel(x, y);
                panel++;
                if (Distance(c, job.Body) < 0.12f) body++;
                else if (Distance(c, job.Stripe) < 0.12f) stripe++;
            }
        Assert.True(body > panel * 0.4, $"body share {body}/{panel}");
        Assert.True(stripe > panel * 0.08, $"stripe share {stripe}/{panel}");
    }

    [Fact]
    public void Textures_are_made_the_same_each_time()
    {
        // Make is called twice and the pixels compared, because Texture hands out one shared
        // instance per job and would prove nothing about repeatability.
        var a = PaintJobs.Make(4).GetPixels();
        var b = PaintJobs.Make(4).GetPixels();
        Assert.Equal(a, b);
        Assert.NotEqual(a, PaintJobs.Make(8).GetPixels());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(17)]
    public void A_painted_tractor_keeps_its_steel_and_tyres_and_takes_body_and_trim_from_the_paint_job(int index)
    {
        var rt = new Runtime(new BuildList([]));
        rt.MakeCurrent();
        var plain = TractorPrefab.Create(PaintJobs.BodyKey);
        var painted = TractorPrefab.CreatePainted(index);
        var job = PaintJobs.Catalogue[index];
        var texture = PaintJobs.Texture(index);

        // The comparison pairs renderers and vertices by position, so painting must keep the order
        // and number of both.
        var before = plain.GetComponentsInChildren<MeshRenderer>();
        var after = painted.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(before.Count, after.Count);
        int bodyVertices = 0, trimVertices = 0;
        for (int k = 0; k < before.Count; k++)
        {
            if (before[k].SharedMaterial!.IsTransparent) continue;
            Assert.Same(texture, after[k].SharedMaterial!.MainTexture);
            var source = before[k].Mesh!;
            var mesh = after[k].Mesh!;
            Assert.Null(mesh.Validate());
            for (int v = 0; v < source.VertexCount; v++)
            {
                var was = source.Colors![v];
                // A vertex that is neither body nor trim must keep its colour, which works when
                // its UV points at a white texel: multiplying by 1 changes nothing.
                var drawn = mesh.Colors![v] * Texel(texture, mesh.UVs[v]);
                if (was == PaintJobs.BodyKey)
                {
                    bodyVertices++;
                    Assert.True(mesh.UVs[v].X < 0.75f, "body faces land on the body panel");
                }
                else if (was == PaintJobs.TrimKey)
                {
                    trimVertices++;
                    Assert.True(Distance(drawn, job.Trim) < 0.01f);
                }
                else Assert.True(Distance(drawn, was) < 0.01f, $"vertex {v} of {after[k].Name} changed colour");
            }
        }
        // These minimums stop the test from passing when no vertex carried the body or trim key,
        // as the checks in the loop would then never run.
        Assert.True(bodyVertices > 100);
        Assert.True(trimVertices > 20);
        // one material for the whole tractor, so one texture swap repaints all of it
        Assert.Single(after.Where(r => !r.SharedMaterial!.IsTransparent).Select(r => r.SharedMaterial).Distinct());
    }

    /// <summary>
    /// Each tractor needs its own material, even for the same job, or swapping the texture on one
    /// would repaint the other.
    /// </summary>
    [Fact]
    public void Two_painted_tractors_do_not_share_their_paint()
    {
        var rt = new Runtime(new BuildList([]));
        rt.MakeCurrent();
        var a = TractorPrefab.CreatePainted(1).GetComponent<MeshRenderer>()!;
        var b = TractorPrefab.CreatePainted(1).GetComponent<MeshRenderer>()!;
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    public void Asking_for_a_paint_job_outside_0_to_19_is_refused(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PaintJobs.Texture(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => PaintJobs.Make(index));
    }
}
