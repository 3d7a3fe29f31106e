/*
 * Gathers items through Add and hands them out through SortInto by ascending order, ties staying
 * in the order they were added. SortInto measures the span of the orders, picks CountingSort or
 * KeyedSort, then empties the list but keeps its buffers for the next round. The parallel arrays
 * orders and items share count, and only their first count entries are valid.
 */
namespace ShortOrder.Engine;

/// <summary>
/// Items tagged with their sorting order, kept in hierarchy order and sorted stably: a counting sort
/// when the orders span a small range (the usual case), a keyed sort otherwise.
/// </summary>
internal sealed class SortingOrderList<T>
{
    private const int CountingRange = 256;

    private int[] orders = new int[64];
    private T[] items = new T[64];
    private long[] keys = [];
    private T[] sorted = [];
    private readonly int[] starts = new int[CountingRange + 1];
    private int count;

    public void Add(int order, T item)
    {
        if (count == orders.Length)
        {
            Array.Resize(ref orders, count * 2);
            Array.Resize(ref items, count * 2);
        }

        orders[count] = order;
        items[count++] = item;
    }

    public void SortInto(List<T> output)
    {
        output.Clear();
        if (count > 0)
        {
            var min = int.MaxValue;
            var max = int.MinValue;
            for (var i = 0; i < count; i++)
            {
                min = Math.Min(min, orders[i]);
                max = Math.Max(max, orders[i]);
            }

            // Subtracts as long, since the span of two int orders can overflow an int.
            if ((long)max - min < CountingRange)
            {
                CountingSort(min, max, output);
            }
            else
            {
                KeyedSort(output);
            }
        }

        // Drops the references, so the kept buffer does not hold the items in memory.
        Array.Clear(items, 0, count);
        count = 0;
    }

    private void CountingSort(int min, int max, List<T> output)
    {
        var buckets = max - min + 1;
        Array.Clear(starts, 0, buckets + 1);
        for (var i = 0; i < count; i++)
        {
            // Counting one slot up makes the running sum turn starts[b] into the first output
            // index of bucket b: orders 5, 3, 5 give 0, 1, 1, 3, so order 3 starts at 0 and order
            // 5 at 1.
            starts[orders[i] - min + 1]++;
        }

        for (var b = 1; b <= buckets; b++)
        {
            starts[b] += starts[b - 1];
        }

        if (sorted.Length < count)
        {
            sorted = new T[items.Length];
        }

        for (var i = 0; i < count; i++)
        {
            sorted[starts[orders[i] - min]++] = items[i];
        }

        for (var i = 0; i < count; i++)
        {
            output.Add(sorted[i]);
        }

        Array.Clear(sorted, 0, count);
    }

    private void KeyedSort(List<T> output)
    {
        if (keys.Length < count)
        {
            keys = new long[items.Length];
        }

        for (var i = 0; i < count; i++)
        {
            // The order fills the high half and the index the low half, so equal orders compare by
            // index; the span sort alone is not stable.
            keys[i] = ((long)orders[i] << 32) | (uint)i;
        }

        keys.AsSpan(0, count).Sort(items.AsSpan(0, count));
        for (var i = 0; i < count; i++)
        {
            output.Add(items[i]);
        }
    }
}
