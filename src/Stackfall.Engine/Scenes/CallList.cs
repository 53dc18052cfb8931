namespace Stackfall.Engine;

/// <summary>
/// The components that receive one per-frame call, in the order they were enabled. Removal leaves a hole
/// that is closed at the end of the frame, so the list can change while it is being walked.
/// </summary>
internal sealed class CallList(int slotIndex)
{
    private readonly List<Component?> items = new();
    private bool holes;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (c.Slot(slotIndex) >= 0) return;
        c.Slot(slotIndex) = items.Count;
        items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.Slot(slotIndex);
        if (slot < 0) return;
        items[slot] = null;
        c.Slot(slotIndex) = -1;
        holes = true;
    }

    public void Compact()
    {
        if (!holes) return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            c.Slot(slotIndex) = write;
            items[write++] = c;
        }
        items.RemoveRange(write, items.Count - write);
        holes = false;
    }
}
