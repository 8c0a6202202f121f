namespace Furrow.Engine;

/// <summary>
/// A static value that belongs to one program run: every new <see cref="Runtime"/> puts it back to its
/// initial value, so that a test process can boot the game many times.
/// </summary>
public sealed class RunStatic<T>
{
    readonly T initial;

    public RunStatic(T initial)
    {
        this.initial = initial;
        Value = initial;
        ProgramRun.Register(Reset);
    }

    public T Value { get; set; }

    void Reset() => Value = initial;
}

/// <summary>The reset hook of program-run statics.</summary>
public static class ProgramRun
{
    static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Puts every registered static back to its initial value (a new program run).</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
