namespace Furrow.Engine;

/// <summary>
/// A static value that belongs to one program run. Each <see cref="Runtime"/> keeps its own copy,
/// starting at the initial value, so that a new runtime starts a new program run and runs on different
/// threads (parallel tests) never see each other's values. Read and written through the runtime current
/// on the calling thread; with no runtime, a detached copy is used.
/// </summary>
public sealed class RunStatic<T>
{
    readonly T initial;
    T detached;

    public RunStatic(T initial)
    {
        this.initial = initial;
        detached = initial;
    }

    public T Value
    {
        get
        {
            var rt = Runtime.Current;
            if (rt == null) return detached;
            return rt.Statics.TryGetValue(this, out var v) ? (T)v! : initial;
        }
        set
        {
            var rt = Runtime.Current;
            if (rt == null) detached = value;
            else rt.Statics[this] = value;
        }
    }
}
