using System.Reflection;

namespace Furrow.Engine;

/// <summary>
/// Finds a component's own operation by its exact, case-sensitive name: an instance method of any
/// visibility, declared on the component's type or a base below <see cref="Component"/>, with the
/// parameters and return asked for. Delayed operations, routines and the UI's bindings all look up
/// their names here; each answer is kept per type, name and signature.
/// </summary>
internal static class ComponentOperations
{
    static readonly Dictionary<(Type, string, Type?, Type), MethodInfo?> found = new();

    /// <param name="type">The component's type.</param>
    /// <param name="name">The operation's name.</param>
    /// <param name="argument">The type of its one parameter, or null for none.</param>
    /// <param name="returns">What it returns must be assignable to this: <c>void</c> for an
    /// operation, <see cref="System.Collections.IEnumerator"/> for a routine.</param>
    /// <returns>The method, or null when the type has none.</returns>
    public static MethodInfo? Find(Type type, string name, Type? argument, Type returns)
    {
        lock (found)
        {
            if (found.TryGetValue((type, name, argument, returns), out var cached)) return cached;
            var m = Search(type, name, argument, returns);
            found[(type, name, argument, returns)] = m;
            return m;
        }
    }

    static MethodInfo? Search(Type type, string name, Type? argument, Type returns)
    {
        var parameters = argument == null ? Type.EmptyTypes : new[] { argument };
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, parameters, null);
            if (m != null && returns.IsAssignableFrom(m.ReturnType)) return m;
        }
        return null;
    }
}
