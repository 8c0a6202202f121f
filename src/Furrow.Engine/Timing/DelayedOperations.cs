namespace Furrow.Engine;

/// <summary>
/// Operations scheduled by a component's own operation name, due after a delay of scaled game time.
/// Resolved once at the call; run in due order; skipped for ended components (so they end with their
/// scene); never cancelled otherwise.
/// </summary>
public sealed class DelayedOperations
{
    readonly GameTime time;
    readonly List<Entry> entries = new();
    long sequence;

    internal DelayedOperations(GameTime time) => this.time = time;

    readonly record struct Entry(Component Owner, Action Run, double Due, long Seq, string Name);

    public int PendingCount => entries.Count;

    internal void Schedule(Component owner, string operation, float delaySeconds)
    {
        // a component that schedules the same operation over and over (a walker's timed turns) binds it once
        var bound = owner.BoundOperations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (!bound.TryGetValue(operation, out var action))
        {
            var method = ComponentOperations.Find(owner.GetType(), operation, null, typeof(void))
                ?? throw new ArgumentException($"{owner.GetType().Name} has no operation named \"{operation}\"", nameof(operation));
            bound[operation] = action = (Action)method.CreateDelegate(typeof(Action), owner);
        }
        double delay = float.IsNaN(delaySeconds) || delaySeconds < 0 ? 0 : delaySeconds;
        entries.Add(new Entry(owner, action, time.GameSeconds + delay, sequence++, operation));
    }

    // the frame's due operations, kept from frame to frame; a run from inside an operation gets its own
    readonly List<Entry> dueScratch = new();
    bool running;

    /// <summary>Runs every operation due by now; operations scheduled while these run wait for the next frame.</summary>
    internal void RunDue(Runtime runtime)
    {
        if (entries.Count == 0) return;
        double now = time.GameSeconds;
        List<Entry>? due = null;
        bool outer = !running;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner.IsDestroyed) { entries.RemoveAt(i); continue; }
            if (e.Due <= now)
            {
                (due ??= outer ? dueScratch : new()).Add(e);
                entries.RemoveAt(i);
            }
        }
        if (due == null) return;
        due.Sort(ByDue);
        running = true;
        try
        {
            foreach (var e in due)
            {
                if (e.Owner.IsDestroyed) continue;
                try { e.Run(); }
                catch (Exception ex) { runtime.ReportError(e.Owner, ex); }
            }
        }
        finally
        {
            if (outer)
            {
                running = false;
                dueScratch.Clear();
            }
        }
    }

    static readonly Comparison<Entry> ByDue = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    /// <summary>Drops the operations of ended components at once (after a scene unload).</summary>
    internal void Prune() => entries.RemoveAll(static e => e.Owner.IsDestroyed);
}
