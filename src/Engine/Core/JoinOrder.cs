using System.Runtime.InteropServices;

namespace Wandtown.Engine.Core;

/// <summary>
/// The runtime's lists of components keep the order the components joined it in (<see cref="Component.JoinOrder"/>),
/// so a component is found in one by halving, reading a dozen components instead of thousands.
/// </summary>
internal static class JoinOrder
{
    public static readonly Comparison<Component> Compare = static (a, b) => a.JoinOrder.CompareTo(b.JoinOrder);

    /// <summary>Where a component that joined as <paramref name="order"/> stands, or would stand, in <paramref name="list"/>.</summary>
    public static int PlaceOf(List<Component> list, long order) => PlaceOf(CollectionsMarshal.AsSpan(list), 0, order);

    /// <summary>
    /// Takes out of <paramref name="list"/> those of <paramref name="gone"/> it holds (<paramref name="gone"/> sorted by
    /// join order), moving the rest up in blocks: a frame's few destroyed components no longer cost a look at every other.
    /// </summary>
    public static void RemoveEach(List<Component> list, List<Component> gone)
    {
        Span<Component> items = CollectionsMarshal.AsSpan(list);
        int write = -1, read = 0;
        foreach (Component component in gone)
        {
            int at = PlaceOf(items, read, component.JoinOrder);
            if (at >= items.Length || items[at] != component) continue;
            if (write < 0) write = at;
            else
            {
                items[read..at].CopyTo(items[write..]);
                write += at - read;
            }
            read = at + 1;
        }
        if (write < 0) return;
        items[read..].CopyTo(items[write..]);
        write += items.Length - read;
        list.RemoveRange(write, list.Count - write);
    }

    private static int PlaceOf(ReadOnlySpan<Component> items, int from, long order)
    {
        int low = from, high = items.Length;
        while (low < high)
        {
            int middle = (low + high) >>> 1;
            if (items[middle].JoinOrder < order) low = middle + 1;
            else high = middle;
        }
        return low;
    }
}
