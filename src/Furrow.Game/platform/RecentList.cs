/*
 * A fixed array used as a ring: adding fills the free slots, then overwrites the oldest item, and
 * one lock guards the items, start and count together.
 */
using System.Collections;

namespace Furrow.Game.Platform;

/// <summary>
/// The last <c>capacity</c> items added, oldest first. Safe to add to and read from several threads;
/// enumeration walks a snapshot.
/// </summary>
internal sealed class RecentList<T> : IReadOnlyList<T>
{
    readonly T[] items;
    readonly object gate = new();
    /// <summary>
    /// Slot of the oldest item; stays 0 until the ring is full.
    /// </summary>
    int start;
    int count;

    public RecentList(int capacity) => items = new T[capacity];

    public void Add(T item)
    {
        lock (gate)
        {
            if (count < items.Length)
            {
                items[(start + count) % items.Length] = item;
                count++;
            }
            else
            {
                // With capacity 3 and start 2, the new item replaces the oldest in slot 2 and
                // start wraps to 0.
                items[start] = item;
                start = (start + 1) % items.Length;
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            // Drops the references, so removed items can be collected.
            Array.Clear(items);
            start = 0;
            count = 0;
        }
    }

    public int Count
    {
        get { lock (gate) return count; }
    }

    public T this[int index]
    {
        get
        {
            lock (gate)
            {
                // The cast makes a negative index huge, so one comparison rejects both ends.
                if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
                return items[(start + index) % items.Length];
            }
        }
    }

    public T[] ToArray()
    {
        lock (gate)
        {
            var copy = new T[count];
            for (var i = 0; i < count; i++) copy[i] = items[(start + i) % items.Length];
            return copy;
        }
    }

    /// <summary>
    /// The lock is released before the walk begins, so a loop body may call Add.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)ToArray()).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
