using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// An array of plain values in native memory, grown when asked for more room than it has and otherwise
/// kept: the GPU copies' bookkeeping and staging live in these, so making or remaking a copy in play
/// leaves the collector nothing. The owner calls <see cref="Free"/>. Render thread only.
/// </summary>
internal unsafe struct NativeBuffer<T> where T : unmanaged
{
    T* items;
    int capacity;

    public readonly T* Items => items;

    public readonly int Capacity => capacity;

    public readonly ref T this[int i] => ref items[i];

    public readonly Span<T> Slice(int start, int length) => new(items + start, length);

    /// <summary>Room for at least <paramref name="count"/> items, what is held kept; grown by half again
    /// when <paramref name="spare"/> (for what grows again and again), else to the count asked for.</summary>
    public void Reserve(int count, bool spare = false)
    {
        if (count <= capacity) return;
        int n = spare ? Math.Max(count, capacity + capacity / 2) : count;
        items = (T*)NativeMemory.Realloc(items, (nuint)(Math.Max(1, n) * sizeof(T)));
        capacity = n;
    }

    /// <summary>Gives back the room past the first <paramref name="count"/> items, what they hold kept.</summary>
    public void Fit(int count)
    {
        if (count >= capacity || count <= 0) return;
        items = (T*)NativeMemory.Realloc(items, (nuint)(count * sizeof(T)));
        capacity = count;
    }

    public void Free()
    {
        NativeMemory.Free(items);
        items = null;
        capacity = 0;
    }
}
