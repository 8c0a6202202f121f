/*
 * A mesh counts its versions and can tell which vertices changed since an earlier one, as one span
 * of first vertex and count. MarkChanged with a range adds to that knowledge, while MarkChanged
 * without one, a new array or new sub-meshes make it unknown. The answer is then null, which
 * differs from (0, 0), meaning known and nothing changed.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class MeshChangeTests
{
    static Mesh Strip(int vertices) => new()
    {
        Positions = new Vector3[vertices],
        Normals = Enumerable.Repeat(Vector3.UnitY, vertices).ToArray(),
        UVs = new Vector2[vertices],
        Indices = [0, 1, 2],
    };

    /// <summary>
    /// The numbers are read in pairs, and a first value of -9 calls MarkChanged without a range.
    /// Changes apart are joined into one covering span: vertex 2 and vertices 10 to 11 give first
    /// 2, count 10. Ranges outside the 12 vertices give null, as 10 + 5 does, and so does a run of
    /// changes too long to be remembered, though each names the same vertex.
    /// </summary>
    public static TheoryData<string, int[], int?, int?> Changes => new()
    {
        // each change: first vertex, count; the span named since the version before them all
        { "one change", [4, 3], 4, 3 },
        { "two changes apart", [2, 1, 10, 2], 2, 10 },
        { "a change of no vertices", [5, 0], 0, 0 },
        { "a change past the end", [10, 5], null, null },
        { "a change before the start", [-1, 2], null, null },
        { "a change of the whole mesh", [3, 1, -9, 0], null, null },
        { "seventeen changes", [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1], null, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_vertices_changed_since_a_version_are_named_only_when_known(string what, int[] changes, int? first, int? count)
    {
        _ = what;
        var m = Strip(12);
        int version = m.Version;
        for (int i = 0; i < changes.Length; i += 2)
        {
            if (changes[i] == -9) m.MarkChanged();
            else m.MarkChanged(changes[i], changes[i + 1]);
        }
        var named = m.VerticesChangedSince(version);
        Assert.Equal(first.HasValue ? (first.Value, count!.Value) : null, named);
        Assert.Equal((0, 0), m.VerticesChangedSince(m.Version));
    }

    [Fact]
    public void A_new_array_or_sub_meshes_name_no_vertices_and_a_later_change_is_known_again()
    {
        var m = Strip(12);
        int version = m.Version;
        // This change alone would be known; the new array after it still makes the whole stretch
        // since the version unknown.
        m.MarkChanged(1, 1);
        m.Positions = new Vector3[12];
        Assert.Null(m.VerticesChangedSince(version));
        int afterArray = m.Version;
        m.SetSubMeshes(new SubMesh(0, 3));
        Assert.Null(m.VerticesChangedSince(afterArray));
        int afterParts = m.Version;
        m.MarkChanged(7, 2);
        Assert.Equal((7, 2), m.VerticesChangedSince(afterParts));
        // a version not yet made is not known
        Assert.Null(m.VerticesChangedSince(m.Version + 1));
    }

    [Fact]
    public void A_change_of_some_vertices_still_measures_the_bounds_again()
    {
        var m = Strip(12);
        m.Positions[5] = new Vector3(3, 0, 0);
        m.MarkChanged(5, 1);
        // The other vertices lie at zero, so 3 can come only from vertex 5, which no triangle
        // uses: the bounds cover the vertices, not just the drawn ones.
        Assert.Equal(3, m.Bounds.Max.X);
    }
}
