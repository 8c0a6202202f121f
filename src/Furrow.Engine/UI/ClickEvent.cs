namespace Furrow.Engine.UI;

/// <summary>
/// The listeners of a button's click: operations of scene components bound by name (resolved at the
/// call that binds them), then plain actions, each in the order added. An operation whose component has
/// been destroyed is skipped. A listener that throws is reported as a runtime error and the others still run.
/// </summary>
public sealed class ClickEvent
{
    readonly List<Binding> bindings = new();
    readonly List<Action> actions = new();

    /// <summary>One operation bound by name, with the argument given in the scene (or none).</summary>
    public sealed record Binding(Component Target, string Operation, object? Argument, Action Call);

    public IReadOnlyList<Binding> Bindings => bindings;

    public int Count => bindings.Count + actions.Count;

    /// <summary>Binds <paramref name="target"/>'s operation <paramref name="operation"/> (no argument).</summary>
    /// <exception cref="ArgumentException">The component has no such operation.</exception>
    public void Add(Component target, string operation)
    {
        var m = OperationBinding.Resolve(target, operation, null);
        var call = (Action)m.CreateDelegate(typeof(Action), target);
        bindings.Add(new Binding(target, operation, null, call));
    }

    /// <summary>Binds an operation taking one int, called with <paramref name="argument"/> (as a level button's number).</summary>
    /// <exception cref="ArgumentException">The component has no such operation.</exception>
    public void Add(Component target, string operation, int argument)
    {
        var m = OperationBinding.Resolve(target, operation, typeof(int));
        var call = (Action<int>)m.CreateDelegate(typeof(Action<int>), target);
        bindings.Add(new Binding(target, operation, argument, () => call(argument)));
    }

    /// <summary>Binds an operation taking one string, called with <paramref name="argument"/>.</summary>
    /// <exception cref="ArgumentException">The component has no such operation.</exception>
    public void Add(Component target, string operation, string argument)
    {
        var m = OperationBinding.Resolve(target, operation, typeof(string));
        var call = (Action<string>)m.CreateDelegate(typeof(Action<string>), target);
        bindings.Add(new Binding(target, operation, argument, () => call(argument)));
    }

    public void Add(Action listener) => actions.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Remove(Action listener) => actions.Remove(listener);

    /// <summary>Removes the plain actions; operations bound by name stay, as scene data does.</summary>
    public void RemoveAllListeners() => actions.Clear();

    /// <summary>Calls every listener now.</summary>
    public void Invoke(Runtime? runtime)
    {
        foreach (var b in bindings.ToArray())
        {
            if (b.Target.IsDestroyed) continue;
            Safe(runtime, b.Target, b.Call);
        }
        foreach (var a in actions.ToArray()) Safe(runtime, null, a);
    }

    static void Safe(Runtime? runtime, Component? owner, Action a)
    {
        if (runtime == null) { a(); return; }
        try { a(); }
        catch (Exception e) { runtime.ReportError(owner, e); }
    }
}
