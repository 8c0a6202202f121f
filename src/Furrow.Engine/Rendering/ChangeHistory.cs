namespace Furrow.Engine;

/// <summary>
/// What each of the last few versions of a texture or a mesh changed, as one span (rows of a texture,
/// vertices of a mesh), so that a renderer a few versions behind can bring its copy up to date by
/// rewriting only that span. Changes are gathered with <see cref="Touch"/> and <see cref="TouchAll"/> and
/// filed under a version by <see cref="Publish"/>. Main thread only.
/// </summary>
internal sealed class ChangeHistory
{
    /// <summary>Versions remembered; a copy further behind is rewritten whole.</summary>
    public const int Depth = 16;

    readonly (int start, int end, bool whole)[] published = new (int, int, bool)[Depth];
    int start = int.MaxValue, end;
    bool whole = true;

    /// <summary>Items <paramref name="first"/> to <paramref name="endExclusive"/> changed.</summary>
    public void Touch(int first, int endExclusive)
    {
        if (endExclusive <= first) return;
        start = Math.Min(start, first);
        end = Math.Max(end, endExclusive);
    }

    /// <summary>Something changed that is not told apart by span: every copy behind is rewritten whole.</summary>
    public void TouchAll() => whole = true;

    /// <summary>Files the changes gathered since the last call under <paramref name="version"/>.</summary>
    public void Publish(int version)
    {
        published[(uint)version % Depth] = (start, end, whole);
        start = int.MaxValue;
        end = 0;
        whole = false;
    }

    /// <summary>The span the versions after <paramref name="version"/> up to <paramref name="now"/> changed,
    /// as its first item and count (none when the version is current); null when it is not known.</summary>
    public (int first, int count)? Since(int version, int now)
    {
        int behind = now - version;
        if (behind == 0) return (0, 0);
        if (behind < 0 || behind > Depth) return null;
        int a = int.MaxValue, b = 0;
        for (int v = version + 1; v != now + 1; v++)
        {
            var (s, e, all) = published[(uint)v % Depth];
            if (all) return null;
            a = Math.Min(a, s);
            b = Math.Max(b, e);
        }
        return b > a ? (a, b - a) : (0, 0);
    }
}
