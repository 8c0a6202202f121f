/*
 * Runs the paint job components, which pick a texture from a list by a saved tractor index, in
 * small scenes of different names. Part and Dress build the object and attach the component named
 * by a test row, SceneStage runs a few frames, and Worn reads the result back by texture name. The
 * scene's name decides whether a component reads carselected, reads carselectednow or does
 * nothing. The tests also cover bad indices, shared materials, parts with several materials and
 * missing targets.
 */
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Garage;
using Furrow.Game.Platform;

namespace Furrow.Game.Tests.Garage;

public class PaintJobTests
{
    /// <summary>Twenty tiny textures "T0" … "T19", one per tractor index, and the texture a part wears before any paint job.</summary>
    static readonly Texture2D[] Jobs = Enumerable.Range(0, 20).Select(i => new Texture2D(1, 1, name: "T" + i)).ToArray();
    /// <summary>
    /// Differs in name from the twenty jobs, so a test can tell "never painted" from "painted with
    /// job 0".
    /// </summary>
    static readonly Texture2D Original = new(1, 1, name: "original");

    /// <summary>
    /// Reads the material the renderer uses in that slot, so it sees a paint job whether the
    /// component changed the shared material or gave the renderer its own. A missing material or
    /// texture gives null.
    /// </summary>
    static string? Worn(MeshRenderer r, int material = 0) => r.MaterialFor(material)?.MainTexture?.Name;

    /// <summary>A part "Part" with its own material wearing <see cref="Original"/>, dressed by <paramref name="kind"/>.</summary>
    static Action<Scene> Part(string kind, int materials = 1) => _ =>
    {
        var part = new GameObject("Part");
        part.AddComponent<MeshRenderer>(r =>
            r.SharedMaterials = Enumerable.Range(0, materials).Select(i => (Material?)new Material("m" + i) { MainTexture = Original }).ToArray());
        Dress(part, part, kind);
    };

    /// <summary>
    /// Attaches the component to one object and, for changetexture2, 3 and 4, points myCharacter at
    /// the object to paint. The others get no target, so there the second argument has no effect.
    /// An unknown kind throws, so a mistyped test row fails rather than leaving the part unpainted.
    /// </summary>
    static void Dress(GameObject on, GameObject target, string kind)
    {
        switch (kind)
        {
            case nameof(changetexture): on.AddComponent<changetexture>(c => c.m_MainTexture = Jobs); break;
            case nameof(changetexture1): on.AddComponent<changetexture1>(c => c.m_MainTexture = Jobs); break;
            case nameof(changetexture2): on.AddComponent<changetexture2>(c => { c.m_MainTexture = Jobs; c.myCharacter = target; }); break;
            case nameof(changetexture3): on.AddComponent<changetexture3>(c => { c.m_MainTexture = Jobs; c.myCharacter = target; }); break;
            case nameof(changetexture4): on.AddComponent<changetexture4>(c => { c.m_MainTexture = Jobs; c.myCharacter = target; }); break;
            case nameof(PlayPaintJob): on.AddComponent<PlayPaintJob>(c => c.m_MainTexture = Jobs); break;
            default: throw new ArgumentException(kind);
        }
    }

    static MeshRenderer Renderer(SceneStage s, string path = "Part") => s.Find(path).GetComponent<MeshRenderer>()!;

    /// <summary>
    /// The two saved indices differ, so the texture name reveals which key was read: T7 means
    /// carselected, T3 means carselectednow and "original" means the component left this scene
    /// alone.
    /// </summary>
    public static TheoryData<string, string, string> Scenes => new()
    {
        // component, scene, texture worn with "carselected" = 7 and "carselectednow" = 3
        { nameof(changetexture), "CarSelection", "T7" },
        { nameof(changetexture), "Levels", "T3" },
        { nameof(changetexture), "MainMenu", "original" },
        { nameof(changetexture), "GamePlay", "original" },
        { nameof(changetexture1), "MainMenu", "T7" },
        { nameof(changetexture1), "GameFinal", "T3" },
        { nameof(changetexture1), "CarSelection", "original" },
        { nameof(changetexture1), "GamePlay", "original" },
        { nameof(changetexture2), "MainMenu", "T7" },
        { nameof(changetexture2), "GameFinal", "T3" },
        { nameof(changetexture2), "Levels", "original" },
        { nameof(changetexture3), "MainMenu", "T7" },
        { nameof(changetexture3), "GameFinal", "T3" },
        { nameof(changetexture3), "Elsewhere", "original" },
        { nameof(changetexture4), "MainMenu", "T7" },
        { nameof(changetexture4), "GameFinal", "T3" },
        { nameof(changetexture4), "GamePlay", "original" },
        { nameof(PlayPaintJob), "GamePlay", "T3" },
        { nameof(PlayPaintJob), "MainMenu", "original" },
        { nameof(PlayPaintJob), "GameFinal", "original" },
    };

    [Theory, MemberData(nameof(Scenes))]
    public void Each_paint_job_follows_its_own_scenes_key_and_leaves_other_scenes_alone(string kind, string scene, string worn)
    {
        // Both keys are written before the scene boots, so the components find them from their
        // first frame.
        var s = new SceneStage(Part(kind), scene, st =>
        {
            st.Settings.SetInt(Keys.carselected, 7);
            st.Settings.SetInt(Keys.carselectednow, 3);
        });
        s.Frames(2);

        Assert.Equal(worn, Worn(Renderer(s)));
        Assert.Empty(s.Runtime.Errors);
    }

    /// <summary>Stands in for the garage: writes the tractor on show every frame.</summary>
    sealed class ShowTractor : Component
    {
        public int OnShow;
        /// <summary>
        /// Goes through the settings store as the paint jobs do, so a test changes the tractor by
        /// setting OnShow and never touches the component under test.
        /// </summary>
        protected override void Update() => Engine.Runtime.Current!.Services.Get<ISettingsStore>().SetInt(Keys.carselected, OnShow);
    }

    /// <summary>
    /// Both creation orders are tried because a paint job that updates ahead of the garage sees a
    /// new index only on the following frame. Two frames therefore have to be enough in either
    /// order.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_paint_job_on_show_follows_browsing_within_two_frames(bool garageFirst)
    {
        // Assigned when the stage builds the scene, so it can be used only after the stage has
        // been created and run.
        ShowTractor? garage = null;
        void Build(Scene sc)
        {
            if (garageFirst) garage = new GameObject("Garage").AddComponent<ShowTractor>();
            Part(nameof(changetexture1))(sc);
            if (!garageFirst) garage = new GameObject("Garage").AddComponent<ShowTractor>();
        }
        var s = new SceneStage(Build, "MainMenu");
        s.Frames(2);
        Assert.Equal("T0", Worn(Renderer(s)));

        garage!.OnShow = 7;
        s.Frames(2);
        Assert.Equal("T7", Worn(Renderer(s)));

        garage.OnShow = 19;
        s.Frames(2);
        Assert.Equal("T19", Worn(Renderer(s)));
    }

    /// <summary>
    /// Index 12 is put on first, so keeping the last texture (T12) can be told apart from falling
    /// back to the original. The values tried lie just past each end of the list and far beyond it.
    /// </summary>
    [Theory]
    [InlineData(nameof(changetexture1), 20)]
    [InlineData(nameof(changetexture1), -1)]
    [InlineData(nameof(changetexture2), 20)]
    [InlineData(nameof(changetexture4), 1000)]
    public void An_index_outside_0_to_19_keeps_the_last_texture(string kind, int outside)
    {
        var s = new SceneStage(Part(kind, materials: 6), "MainMenu", st => st.Settings.SetInt(Keys.carselected, 12));
        s.Frames(2);
        Assert.Equal("T12", Worn(Renderer(s)));

        s.Settings.SetInt(Keys.carselected, outside);
        s.Frames(3);

        Assert.Equal("T12", Worn(Renderer(s)));
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void A_list_shorter_than_the_index_changes_nothing_and_does_not_fail()
    {
        var s = new SceneStage(sc =>
        {
            Part(nameof(changetexture1))(sc);
            Short(sc);
        }, "MainMenu", st => st.Settings.SetInt(Keys.carselected, 15));
        s.Frames(2);

        Assert.Equal("original", Worn(Renderer(s, "Short")));
        Assert.Empty(s.Runtime.Errors);

        // This list holds only T0 to T3, so index 15 is valid for the full set of twenty but runs
        // past the end here.
        static void Short(Scene _)
        {
            var o = new GameObject("Short");
            o.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material { MainTexture = Original });
            o.AddComponent<changetexture1>(c => c.m_MainTexture = Jobs[..4]);
        }
    }

    /// <summary>
    /// Only changetexture1 writes into the material object that A and B share, so B follows A. With
    /// the other kinds listed A changes alone, which means its renderer ends up with a material
    /// apart from B's.
    /// </summary>
    public static TheoryData<string, string, bool> Sharing => new()
    {
        // component on part A, scene, does part B (same shared material) change with A?
        { nameof(changetexture1), "MainMenu", true },
        { nameof(changetexture), "CarSelection", false },
        { nameof(changetexture2), "MainMenu", false },
        { nameof(changetexture3), "MainMenu", false },
        { nameof(changetexture4), "GameFinal", false },
    };

    [Theory, MemberData(nameof(Sharing))]
    public void Only_the_shared_material_paint_job_changes_other_parts_with_that_material(string kind, string scene, bool bFollows)
    {
        var s = new SceneStage(_ =>
        {
            var shared = new Material("shared") { MainTexture = Original };
            var a = new GameObject("A");
            a.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
            var b = new GameObject("B");
            b.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
            Dress(a, a, kind);
        }, scene, st =>
        {
            // Both keys hold 5 because the rows use scenes that read different keys; each row then
            // expects T5 on A.
            st.Settings.SetInt(Keys.carselected, 5);
            st.Settings.SetInt(Keys.carselectednow, 5);
        });
        s.Frames(2);

        Assert.Equal("T5", Worn(Renderer(s, "A")));
        Assert.Equal(bFollows ? "T5" : "original", Worn(Renderer(s, "B")));
    }

    /// <summary>
    /// Each kind has its own limit: four materials for changetexture2, two for changetexture3 and
    /// six for changetexture4. The number dressed is the smaller of that limit and the materials
    /// present. With eight materials changetexture4 paints slots 0 to 5 and leaves 6 and 7
    /// original; with three it paints all three without an error.
    /// </summary>
    [Theory]
    [InlineData(nameof(changetexture2), 6, 4)]
    [InlineData(nameof(changetexture3), 6, 2)]
    [InlineData(nameof(changetexture4), 8, 6)]
    [InlineData(nameof(changetexture4), 3, 3)]
    [InlineData(nameof(changetexture2), 1, 1)]
    public void Several_material_paint_jobs_dress_their_count_of_materials_or_those_there_are(string kind, int materials, int dressed)
    {
        var s = new SceneStage(Part(kind, materials), "MainMenu", st => st.Settings.SetInt(Keys.carselected, 9));
        s.Frames(2);

        var r = Renderer(s);
        var worn = Enumerable.Range(0, materials).Select(i => Worn(r, i)).ToArray();
        Assert.Equal(Enumerable.Repeat("T9", dressed).Concat(Enumerable.Repeat("original", materials - dressed)), worn);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void A_paint_job_without_its_part_does_nothing()
    {
        var s = new SceneStage(_ =>
        {
            // Loose has no myCharacter set, and Bare sits on an object without a MeshRenderer: the
            // two ways a paint job can lack something to paint.
            new GameObject("Loose").AddComponent<changetexture2>(c => c.m_MainTexture = Jobs);
            new GameObject("Bare").AddComponent<changetexture1>(c => c.m_MainTexture = Jobs);
        }, "MainMenu");
        s.Frames(3);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void The_tractor_in_GamePlay_wears_the_tractor_chosen_for_play_not_the_one_last_on_show()
    {
        // the garage showed tractor 9 last, tractor 4 was chosen for play
        var s = new SceneStage(_ =>
        {
            // The tractor starts in paint job 0, so finding job 4 on it shows that the component
            // repainted it.
            var t = TractorPrefab.CreatePainted(0);
            t.AddComponent<PlayPaintJob>(c => c.m_MainTexture = PaintJobs.Textures());
        }, "GamePlay", st =>
        {
            st.Settings.SetInt(Keys.carselected, 9);
            st.Settings.SetInt(Keys.carselectednow, 4);
        });
        s.Frames(2);

        // Transparent parts are left out because they do not wear the paint texture. The list must
        // not be empty, since Assert.All passes on an empty list.
        var renderers = s.Find("Tractor").GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SharedMaterial?.IsTransparent == false).ToList();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Same(PaintJobs.Texture(4), r.SharedMaterial!.MainTexture));
    }
}
