using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Furrow.Testing;
using EngineMesh = Furrow.Engine.Mesh;

namespace Furrow.Desktop.Tests;

/// <summary>
/// A mesh's GPU copy brought up to date through each way it can be (its vertices rewritten in place, its
/// triangles laid out anew into the buffers it has or into larger ones, split into parts, past the
/// vertices 16-bit indices reach and back) holds what a copy made fresh from the mesh holds. Read from the
/// CPU-side copies the parts keep for the benchmarks' floors. A mesh made once gives its vertices back once
/// it has a copy. Needs a screen (run the tests under xvfb-run).
/// </summary>
[Collection(UI.WindowOfThisProcess.Name)]
public class GpuMeshTests() : InFolderOfItsOwn("gpu-mesh")
{
    /// <summary>A row of <paramref name="quads"/> quads, four vertices each, in <paramref name="parts"/>
    /// sub-meshes, lifted by <paramref name="lift"/>.</summary>
    static EngineMesh Row(int quads, int parts = 1, float lift = 0)
    {
        var positions = new Vector3[quads * 4];
        var colors = new Furrow.Engine.Color[quads * 4];
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++)
            {
                positions[q * 4 + k] = new Vector3(q + (k & 1), lift + (k >> 1), q % 7);
                colors[q * 4 + k] = new Furrow.Engine.Color(q % 5 / 4f, k / 3f, 0.5f);
            }
            int[] quad = [0, 1, 2, 2, 1, 3];
            for (int k = 0; k < 6; k++) indices[q * 6 + k] = q * 4 + quad[k];
        }
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new EngineMesh("Row") { Positions = positions, Normals = normals, UVs = new Vector2[positions.Length], Colors = colors, Indices = indices };
        if (parts > 1)
        {
            int each = quads / parts * 6;
            mesh.SetSubMeshes(Enumerable.Range(0, parts).Select(p => new SubMesh(p * each, p == parts - 1 ? indices.Length - p * each : each)).ToArray());
        }
        return mesh;
    }

    public static TheoryData<string> Changes() => new(Steps.Keys);

    /// <summary>What the mesh becomes, step by step, after its first copy.</summary>
    static readonly Dictionary<string, Action<EngineMesh>[]> Steps = new()
    {
        ["a vertex moved"] = [m => { m.Positions[5] += Vector3.UnitY; m.MarkChanged(); }],
        ["fewer triangles"] = [m => Relay(m, Row(10))],
        ["more triangles than the buffers hold, then a few more"] = [m => Relay(m, Row(60)), m => Relay(m, Row(70))],
        ["thinning out and thickening again, as dust does"] = [m => Relay(m, Row(5)), m => Relay(m, Row(40)), m => Relay(m, Row(38, lift: 2))],
        ["split into parts, then one again"] = [m => Relay(m, Row(40, parts: 3)), m => Relay(m, Row(40))],
        ["past 16-bit indices and back"] = [m => Relay(m, Row(16500)), m => Relay(m, Row(16400, lift: 1)), m => Relay(m, Row(30))],
    };

    static void Relay(EngineMesh m, EngineMesh like)
    {
        m.Positions = like.Positions;
        m.Normals = like.Normals;
        m.UVs = like.UVs;
        m.Colors = like.Colors;
        m.Indices = like.Indices;
        m.SetSubMeshes(Enumerable.Range(0, like.SubMeshCount).Select(like.SubMeshAt).ToArray());
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_copy_brought_up_to_date_holds_what_a_fresh_copy_does(string change)
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        var run = TestRun.Boot(TestRun.Scenes(("Empty", _ => { })));
        bool kept = GpuMesh.KeepVertexCopies;
        using var window = new WindowFrames(run.Runtime, new WindowOptions
        {
            DataDir = dir, TargetFps = 0, VSync = false, Antialias = false, Log = _ => { }, KeepMeshCopies = true,
        }, []);
        try
        {
            var mesh = Row(40);
            var copy = new GpuMesh(mesh);
            Assert.Null(copy.Sync(mesh));
            foreach (var step in Steps[change])
            {
                step(mesh);
                Assert.Null(copy.Sync(mesh));
                var fresh = new GpuMesh(mesh);
                Assert.Null(fresh.Sync(mesh));
                AssertSame(fresh, copy);
                fresh.Unload();
            }
            copy.Unload();
        }
        finally
        {
            GpuMesh.KeepVertexCopies = kept;
        }
    }

    /// <summary>The same parts, each drawing the same triangles (position and colour at each corner).</summary>
    static unsafe void AssertSame(GpuMesh expected, GpuMesh actual)
    {
        Assert.Equal(expected.PartCount, actual.PartCount);
        for (int i = 0; i < expected.PartCount; i++)
        {
            var e = expected.Part(i);
            var a = actual.Part(i);
            Assert.Equal((e.VertexCount, e.TriangleCount, e.Indices != null), (a.VertexCount, a.TriangleCount, a.Indices != null));
            Assert.Equal(expected.PartBox(i), actual.PartBox(i));
            for (int t = 0; t < e.TriangleCount * 3; t++)
            {
                int ve = e.Indices != null ? e.Indices[t] : t, va = a.Indices != null ? a.Indices[t] : t;
                for (int k = 0; k < 3; k++) Assert.Equal(e.Vertices[ve * 3 + k], a.Vertices[va * 3 + k]);
                for (int k = 0; k < 4; k++) Assert.Equal(e.Colors[ve * 4 + k], a.Colors[va * 4 + k]);
            }
        }
    }

    [Fact]
    public void A_mesh_made_once_gives_its_vertices_back_once_drawn_and_is_drawn_the_same_after_going_unused()
    {
        if (DisplayCheck.WhyNoDisplay() != null) return;
        var given = MeshBuilder.Box(2, 2, 2).Paint(new Furrow.Engine.Color(0.8f, 0.3f, 0.1f));
        given.GivesVerticesBack = true;
        var kept = MeshBuilder.Box(1, 3, 1).Paint(new Furrow.Engine.Color(0.2f, 0.4f, 0.9f));
        GameObject? shown = null;
        var run = TestRun.Boot(TestRun.Scenes(("Boxes", _ =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 3, -8);
            cam.Transform.LookAt(Vector3.Zero);
            cam.AddComponent<Camera>();
            var material = new Material("Painted");
            shown = new GameObject("Given");
            shown.Transform.Position = new Vector3(-1.5f, 0, 0);
            shown.AddComponent<MeshRenderer>(r => { r.Mesh = given; r.SharedMaterial = material; });
            var other = new GameObject("Kept");
            other.Transform.Position = new Vector3(1.5f, 0, 0);
            other.AddComponent<MeshRenderer>(r => { r.Mesh = kept; r.SharedMaterial = material; });
        })));
        string first = Path.Combine(dir, "first.png"), again = Path.Combine(dir, "again.png");
        using (var window = new WindowFrames(run.Runtime, new WindowOptions
        {
            DataDir = Path.Combine(dir, "data"), Width = 320, Height = 180, TargetFps = 0, VSync = false, Antialias = false, Log = _ => { },
        }, []))
        {
            window.Frame(1.0 / 60, first);
            Assert.True(given.VerticesReleased);
            Assert.False(kept.VerticesReleased);
            // out of the scene for longer than an unused copy is kept, then back
            shown!.SetActive(false);
            for (int i = 0; i < GpuCache.UnusedFramesBeforeUnload + 300; i++) window.FrameWithoutLayers(1.0 / 60);
            shown.SetActive(true);
            window.Frame(1.0 / 60, again);
        }
        var (_, _, a) = Png.Read(first);
        var (_, _, b) = Png.Read(again);
        Assert.Equal(a, b);
    }
}
