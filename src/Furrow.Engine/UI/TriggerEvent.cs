namespace Furrow.Engine.UI;

/// <summary>The callbacks of one event-trigger entry: actions taking the event data, or operations bound
/// by name taking the event data or nothing. A callback that throws is reported as a runtime error; the
/// others still run.</summary>
public sealed class TriggerEvent
{
    readonly List<(Component? owner, Action<PointerEventData> call)> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<PointerEventData> callback) =>
        listeners.Add((null, callback ?? throw new ArgumentNullException(nameof(callback))));

    /// <summary>Binds <paramref name="target"/>'s operation taking a <see cref="PointerEventData"/> (or none).</summary>
    /// <exception cref="ArgumentException">The component has no such operation.</exception>
    public void Add(Component target, string operation)
    {
        listeners.Add((target, OperationBinding.ResolveWithOptionalArgument<PointerEventData>(target, operation)));
    }

    public void Invoke(Runtime? runtime, PointerEventData data)
    {
        foreach (var (owner, call) in listeners.ToArray())
        {
            if (owner is { IsDestroyed: true }) continue;
            if (runtime == null) { call(data); continue; }
            try { call(data); }
            catch (Exception e) { runtime.ReportError(owner, e); }
        }
    }
}
