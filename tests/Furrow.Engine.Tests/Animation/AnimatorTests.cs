/*
 * Checks how an animator stores named parameters and when its version counter moves.
 * Fixture.BootOne builds a scene holding one animator and the callback hands it out to the test,
 * which then works on it directly without running a frame.
 */
using Furrow.Engine;
using Furrow.Engine.Tests.Core;

namespace Furrow.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void Parameters_are_kept_by_exact_name_in_two_sets_and_an_unset_one_reads_0()
    {
        Animator a = null!;
        Fixture.BootOne(_ => a = new GameObject("Cow").AddComponent<Animator>());
        Assert.Equal(0, a.GetInteger("chara"));
        Assert.Equal(0f, a.GetFloat("Direction"));

        a.SetInteger("chara", 1);
        a.SetFloat("Direction", -1);
        // Reuses a name that already holds an integer; the reads below must give 1 and 0.5, so
        // neither set overwrites the other.
        a.SetFloat("chara", 0.5f);

        Assert.Equal(1, a.GetInteger("chara"));
        Assert.Equal(0.5f, a.GetFloat("chara"));
        Assert.Equal(-1f, a.GetFloat("Direction"));
        // case matters
        Assert.Equal(0, a.GetInteger("Chara"));
        Assert.Equal(0f, a.GetFloat("direction"));
        Assert.Throws<ArgumentNullException>(() => a.SetInteger(null!, 1));
    }

    [Fact]
    public void The_version_moves_only_when_a_value_changes_and_setting_a_known_name_allocates_nothing()
    {
        Animator a = null!;
        Fixture.BootOne(_ => a = new GameObject("Cow").AddComponent<Animator>());
        a.SetInteger("chara", 0);
        // Read only after the first store, so the test does not depend on whether storing 0 under
        // a new name moves the version.
        int v = a.Version;
        a.SetInteger("chara", 0);
        Assert.Equal(v, a.Version);
        a.SetInteger("chara", 1);
        Assert.Equal(v + 1, a.Version);
        // Makes the float name known before measuring, as a first store may allocate.
        a.SetFloat("chara", 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            a.SetInteger("chara", i & 1);
            a.SetFloat("chara", i);
            _ = a.GetInteger("chara") + a.GetFloat("chara");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
