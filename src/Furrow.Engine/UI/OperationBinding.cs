using System.Reflection;

namespace Furrow.Engine.UI;

/// <summary>Finds a component's own operation by name for the UI's persistent bindings.</summary>
internal static class OperationBinding
{
    /// <summary>An instance method named exactly <paramref name="name"/> (any visibility, on the type or a
    /// base) taking no argument or one of <paramref name="argument"/>, returning nothing.</summary>
    /// <exception cref="ArgumentException">There is none.</exception>
    public static MethodInfo Resolve(Component target, string name, Type? argument) =>
        TryResolve(target, name, argument)
        ?? throw new ArgumentException($"{target.GetType().Name} has no operation named \"{name}\" taking {Describe(argument)}", nameof(name));

    /// <summary>A delegate for an operation taking one <typeparamref name="T"/>, or else one taking
    /// nothing (called without the value).</summary>
    /// <exception cref="ArgumentException">There is neither.</exception>
    public static Action<T> ResolveWithOptionalArgument<T>(Component target, string name)
    {
        var m = TryResolve(target, name, typeof(T));
        if (m != null) return (Action<T>)m.CreateDelegate(typeof(Action<T>), target);
        m = TryResolve(target, name, null)
            ?? throw new ArgumentException($"{target.GetType().Name} has no operation named \"{name}\" taking {Describe(typeof(T))} or nothing", nameof(name));
        var a = (Action)m.CreateDelegate(typeof(Action), target);
        return _ => a();
    }

    static string Describe(Type? argument) => argument == null ? "no argument" : $"one {argument.Name} argument";

    static MethodInfo? TryResolve(Component target, string name, Type? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        return ComponentOperations.Find(target.GetType(), name, argument, typeof(void));
    }
}
