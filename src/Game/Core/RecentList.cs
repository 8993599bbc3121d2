using System.Collections;

namespace QZCore;

/// <summary>
/// The latest items added, oldest first, up to a fixed number: once full, each new item takes the
/// place of the oldest, so a record kept for a whole session stays the same size however long it runs.
/// </summary>
public sealed class RecentList<T>(int capacity) : IReadOnlyList<T>
{
    private const int FirstSize = 8;

    private T[] items = [];
    private int oldest;

    public int Capacity { get; } = Math.Max(1, capacity);

    public int Count { get; private set; }

    public T this[int index] =>
        (uint)index < (uint)Count ? items[(oldest + index) % items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count < Capacity)
        {
            // Until the list is full the oldest item sits at the start, so growing keeps the order.
            if (Count == items.Length)
            {
                Array.Resize(ref items, Math.Min(Capacity, Math.Max(FirstSize, items.Length * 2)));
            }
            items[Count++] = item;
            return;
        }
        items[oldest] = item;
        oldest = (oldest + 1) % items.Length;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
