namespace Furrow.Engine;

/// <summary>The outside services of a run (settings store, analytics, shell, …), one per interface.</summary>
public sealed class Services
{
    readonly Dictionary<Type, object> map = new();

    public void Set<T>(T service) where T : class => map[typeof(T)] = service;

    /// <exception cref="InvalidOperationException">No such service was registered.</exception>
    public T Get<T>() where T : class =>
        map.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"no {typeof(T).Name} service is registered");

    public T? Find<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Takes the service away, but only if it is still <paramref name="service"/>.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (map.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) map.Remove(typeof(T));
    }
}

/// <summary>An engine subsystem (UI, physics, audio) hooked into fixed points of the frame.</summary>
public interface IFrameSystem
{
    /// <summary>Right after input and dispatched work, before any component runs (UI events go here).</summary>
    void BeforeFrame(Runtime runtime) { }

    /// <summary>Once a frame, before its fixed steps (also when there are none).</summary>
    void BeforeFixedSteps(Runtime runtime) { }

    /// <summary>Inside each fixed step, after the components' fixed-step callbacks.</summary>
    void FixedStep(Runtime runtime, float dt) { }

    /// <summary>Once a frame, after its fixed steps (also when there are none), before the per-frame
    /// callbacks. <paramref name="alpha"/> is the share of the next fixed step already elapsed, 0 to 1.</summary>
    void AfterFixedSteps(Runtime runtime, float alpha) { }

    /// <summary>After the after-frame callbacks, before destroys and scene loads.</summary>
    void AfterFrame(Runtime runtime) { }
}
