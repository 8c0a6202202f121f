using System.Collections;

namespace Furrow.Engine;

/// <summary>What a routine yields to wait. <c>null</c> also waits one frame.</summary>
public sealed class Wait
{
    Wait(int frames) => FrameCount = frames;

    internal int FrameCount { get; }

    static readonly Wait one = new(1);

    /// <summary>Resume on the next rendered frame, whatever the time scale.</summary>
    public static Wait Frame => one;

    /// <summary>Resume after <paramref name="n"/> rendered frames (at least one).</summary>
    public static Wait Frames(int n) => n <= 1 ? one : new Wait(n);
}

/// <summary>One run of a timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal long ResumeFrame;

    /// <summary>True once the routine has ended, by finishing or with its component.</summary>
    public bool Finished { get; internal set; }
}

/// <summary>
/// Runs timed routines. They count rendered frames, not time, so they advance at any time scale,
/// also at 0. A routine ends with its component (with its scene, unless the component is kept).
/// </summary>
public sealed class Routines
{
    readonly GameTime time;
    readonly List<Routine> running = new();
    readonly Runtime runtime;

    internal Routines(Runtime runtime, GameTime time)
    {
        this.runtime = runtime;
        this.time = time;
    }

    public int RunningCount => running.Count;

    // the frame's snapshot of running routines, kept from frame to frame: routines that walk every frame
    // would otherwise cost an array a frame
    Routine[] snapshot = [];
    bool resuming;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        Step(r);
        if (!r.Finished) running.Add(r);
        return r;
    }

    internal Routine Start(Component owner, string name)
    {
        var m = ComponentOperations.Find(owner.GetType(), name, null, typeof(IEnumerator))
            ?? throw new ArgumentException($"{owner.GetType().Name} has no routine named \"{name}\"", nameof(name));
        var body = (IEnumerator)m.Invoke(owner, null)!;
        return Start(owner, body);
    }

    /// <summary>Resumes every routine whose wait is over this frame.</summary>
    internal void RunDue()
    {
        if (running.Count == 0) return;
        int count = running.Count;
        bool outer = !resuming;
        if (outer && snapshot.Length < count) snapshot = new Routine[Math.Max(count, 2 * snapshot.Length)];
        var these = outer ? snapshot : new Routine[count];
        running.CopyTo(these);
        resuming = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var r = these[i];
                if (r.Finished) continue;
                if (r.Owner.IsDestroyed) { r.Finished = true; continue; }
                if (r.ResumeFrame <= time.FrameCount) Step(r);
            }
        }
        finally
        {
            if (outer)
            {
                resuming = false;
                Array.Clear(these, 0, count);
            }
        }
        running.RemoveAll(static r => r.Finished);
    }

    internal void Prune()
    {
        foreach (var r in running) if (r.Owner.IsDestroyed) r.Finished = true;
        running.RemoveAll(static r => r.Finished);
    }

    void Step(Routine r)
    {
        try
        {
            while (r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    r.Stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case IEnumerator nested:
                        r.Stack.Push(nested);
                        continue;
                    case Wait w:
                        r.ResumeFrame = time.FrameCount + w.FrameCount;
                        return;
                    default:
                        r.ResumeFrame = time.FrameCount + 1;
                        return;
                }
            }
            r.Finished = true;
        }
        catch (Exception e)
        {
            r.Finished = true;
            runtime.ReportError(r.Owner, e);
        }
    }
}
