/*
 * A renderer can show a material shared with others or a copy of its own. Reading Material or
 * Materials is what makes the copy: it takes the shared one's place in the slot, and later reads
 * return the same copy. Reading SharedMaterial or MaterialFor only reports what the slot holds.
 * The tests therefore depend on which property is read, and when.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class MeshRendererTests
{
    /// <summary>
    /// The scene is built before Boot returns, so both renderers are set by the time they are
    /// handed back.
    /// </summary>
    static (MeshRenderer a, MeshRenderer b, Material shared) TwoSharing()
    {
        var shared = new Material("Paint") { Color = Color.Green };
        MeshRenderer? a = null, b = null;
        RenderSceneFixture.Boot(() =>
        {
            a = new GameObject("A").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
            b = new GameObject("B").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        });
        return (a!, b!, shared);
    }

    [Fact]
    public void Own_material_is_a_kept_copy_and_leaves_the_shared_one_alone()
    {
        var (a, b, shared) = TwoSharing();
        // This read makes the copy. Renderer b is asked only through SharedMaterial and
        // MaterialFor, so it goes on sharing.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Green, b.MaterialFor(0)!.Color);
    }

    [Fact]
    public void Own_copy_carries_the_shared_values_and_textures()
    {
        var (a, _, shared) = TwoSharing();
        var tex = new Texture2D(2, 2);
        shared.MainTexture = tex;
        shared.SetTexture("_Stripe", tex);
        shared.SetColor("_Trim", Color.Yellow);
        shared.RenderQueue = Material.GroundQueue;
        shared.Emission = Color.White;
        // Read only after the shared material has been filled, because the copy takes its values
        // at this first read.
        var own = a.Material;
        Assert.Equal(Material.GroundQueue, own.RenderQueue);
        Assert.Equal(Color.White, own.Emission);
        Assert.Same(tex, own.MainTexture);
        Assert.Same(tex, own.GetTexture("_Stripe"));
        Assert.Equal(Color.Yellow, own.GetColor("_Trim"));
        // The textures are the same objects in both materials, but each has its own table of them,
        // so clearing an entry here leaves the shared one as it was.
        own.SetTexture(Material.MainTextureName, null);
        Assert.Same(tex, shared.MainTexture);
    }

    [Fact]
    public void Materials_gives_a_copy_per_slot_and_the_list_arrays_are_copies()
    {
        var body = new Material("Body");
        var glass = new Material("Glass");
        MeshRenderer? r = null;
        RenderSceneFixture.Boot(() => r = new GameObject("T").AddComponent<MeshRenderer>(x => x.SharedMaterials = [body, glass]));

        // The array handed out is a copy: writing null into it does not empty the renderer's slot.
        var list = r!.SharedMaterials;
        list[0] = null;
        Assert.Same(body, r.SharedMaterial);

        var own = r.Materials;
        Assert.Equal(2, own.Length);
        Assert.NotSame(body, own[0]);
        Assert.NotSame(glass, own[1]);
        Assert.Same(own[1], r.MaterialFor(1));
        // A slot past the end falls back to the last material: with two of them, slot 5 gives
        // index 1. A mesh may thus have more parts than its renderer has materials.
        Assert.Same(own[1], r.MaterialFor(5));
        Assert.Same(own[0], r.Materials[0]);
    }

    [Fact]
    public void A_renderer_without_material_makes_a_white_one_of_its_own()
    {
        MeshRenderer? r = null;
        RenderSceneFixture.Boot(() => r = new GameObject("T").AddComponent<MeshRenderer>());
        // Must be asked before Material is read, since that read makes the white material and puts
        // it in the slot, as the last line shows.
        Assert.Null(r!.SharedMaterial);
        Assert.Equal(Color.White, r.Material.Color);
        Assert.Same(r.Material, r.SharedMaterial);
    }

    [Fact]
    public void Visible_follows_enabled_and_the_object_being_active()
    {
        MeshRenderer? r = null;
        GameObject? parent = null;
        RenderSceneFixture.Boot(() =>
        {
            parent = new GameObject("Parent");
            r = new GameObject("Child", parent.Transform).AddComponent<MeshRenderer>();
        });
        Assert.True(r!.Visible);
        parent!.SetActive(false);
        Assert.False(r.Visible);
        // The parent is switched on again first, so that the disabled renderer is the only reason
        // left for not being seen.
        parent.SetActive(true);
        r.Enabled = false;
        Assert.False(r.Visible);
    }
}
