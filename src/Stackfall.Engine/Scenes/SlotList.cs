namespace Stackfall.Engine;

/// <summary>Where an item keeps its place in one slot list (-1 while it is in none).</summary>
internal delegate ref int SlotOf<in T>(T item);

/// <summary>
/// Items in the order they were added, each knowing its place, so removal is one step. Removal leaves a hole
/// that is closed at the end of the frame, so the list can change while it is being walked. The scene's objects
/// and the components that receive each per-frame call are kept so.
/// </summary>
internal sealed class SlotList<T>(SlotOf<T> slotOf) where T : class
{
    private readonly List<T?> items = new();
    private bool holes;
    private int room;

    public int count => items.Count;

    /// <summary>
    /// Keeps places for one more item that may join later, so its joining in play grows nothing: two, since one
    /// that leaves and joins again within a frame takes a second place until the holes are closed.
    /// </summary>
    public void Reserve() => items.EnsureCapacity(2 * ++room);

    /// <summary>Gives back a place that <see cref="Reserve"/> kept, for an item that can no longer join.</summary>
    public void Release() => room--;

    /// <summary>The item at a place, or null where one was removed this frame.</summary>
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot >= 0) return;
        slot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        ref var slot = ref slotOf(item);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            slotOf(item) = write;
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
        holes = false;
    }
}
