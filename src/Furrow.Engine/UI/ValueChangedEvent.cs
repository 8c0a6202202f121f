namespace Furrow.Engine.UI;

/// <summary>Listeners of a slider's value: operations bound by name (taking one float, or none) and plain
/// actions, in the order added. A listener that throws is reported as a runtime error; the others still run.</summary>
public sealed class ValueChangedEvent
{
    readonly List<(Component? owner, Action<float> call)> listeners = new();

    public int Count => listeners.Count;

    /// <summary>Binds <paramref name="target"/>'s operation: one taking a float gets the new value, one
    /// without arguments is just called.</summary>
    /// <exception cref="ArgumentException">The component has neither.</exception>
    public void Add(Component target, string operation)
    {
        listeners.Add((target, OperationBinding.ResolveWithOptionalArgument<float>(target, operation)));
    }

    public void Add(Action<float> listener) => listeners.Add((null, listener ?? throw new ArgumentNullException(nameof(listener))));

    public void Invoke(Runtime? runtime, float value)
    {
        foreach (var (owner, call) in listeners.ToArray())
        {
            if (owner is { IsDestroyed: true }) continue;
            if (runtime == null) { call(value); continue; }
            try { call(value); }
            catch (Exception e) { runtime.ReportError(owner, e); }
        }
    }
}
