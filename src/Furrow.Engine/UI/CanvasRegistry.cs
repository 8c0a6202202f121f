namespace Furrow.Engine.UI;

/// <summary>The enabled canvases of one runtime, kept in its services so the UI system finds them without
/// walking the scene.</summary>
internal sealed class CanvasRegistry
{
    readonly List<Canvas> canvases = new();
    long sequence;

    public static CanvasRegistry Of(Runtime runtime)
    {
        var r = runtime.Services.Find<CanvasRegistry>();
        if (r == null)
        {
            r = new CanvasRegistry();
            runtime.Services.Set(r);
        }
        return r;
    }

    public int Version { get; private set; }

    public void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.EnableSequence = sequence++;
        canvases.Add(c);
        Version++;
    }

    public void Remove(Canvas c)
    {
        if (canvases.Remove(c)) Version++;
    }

    /// <summary>Root canvases, back to front.</summary>
    public void GetRoots(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled && !c.IsNested) into.Add(c);
        into.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence));
    }
}
