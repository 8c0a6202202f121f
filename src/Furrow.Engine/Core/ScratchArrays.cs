namespace Furrow.Engine;

/// <summary>
/// Arrays lent for a moment, to copy a list that a callback may change while it is walked, kept on the
/// thread for the next walk. Unlike the shared array pool, which lets its arrays go at a full collection
/// (so the next copy is garbage again), these stay: the walks that use them run every frame.
/// </summary>
internal static class ScratchArrays<T>
{
    [ThreadStatic] static List<T[]>? free;

    /// <summary>Copies <paramref name="list"/> into a lent array; give it back with <see cref="Return"/>.</summary>
    public static T[] Copy(IReadOnlyList<T> list, out int n)
    {
        n = list.Count;
        var copy = Rent(n);
        for (int i = 0; i < n; i++) copy[i] = list[i];
        return copy;
    }

    static T[] Rent(int n)
    {
        var arrays = free ??= new List<T[]>();
        for (int i = arrays.Count - 1; i >= 0; i--)
        {
            if (arrays[i].Length < n) continue;
            var found = arrays[i];
            arrays.RemoveAt(i);
            return found;
        }
        return new T[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, n)))];
    }

    /// <summary>Takes back an array lent by <see cref="Copy"/>, cleared of its first <paramref name="n"/> items.</summary>
    public static void Return(T[] copy, int n)
    {
        Array.Clear(copy, 0, n);
        (free ??= new List<T[]>()).Add(copy);
    }
}
