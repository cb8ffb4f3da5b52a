namespace Engine;

/// <summary>
/// An ordered list of components for one frame pass that keeps its order across removals: removal leaves a hole that
/// is closed (in order) before the next pass starts. Each component remembers its slot in each roster it is in, so
/// adding and removing cost O(1) and nothing allocates once the backing array has grown. A full array with holes is
/// closed up before it grows, so switching components on and off again and again keeps the roster's size.
/// </summary>
internal sealed class ComponentRoster
{
    public enum Kind { Enabled, Update, LateUpdate }

    private readonly Kind kind;
    private Component?[] items = new Component?[64];
    private int holes;
    private int iterating;

    public ComponentRoster(Kind kind) => this.kind = kind;

    /// <summary>Slots in use, holes included; iterate 0..Count and skip nulls.</summary>
    public int Count { get; private set; }

    public Component? this[int index] => items[index];

    private ref int SlotOf(Component c)
    {
        switch (kind)
        {
            case Kind.Enabled: return ref c.EnabledSlot;
            case Kind.Update: return ref c.UpdateSlot;
            default: return ref c.LateSlot;
        }
    }

    public void Add(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot >= 0) return;
        // A roster no pass walks between pauses (the enabled one) would otherwise gain a slot for every switch-on.
        if (Count == items.Length && holes > 0 && iterating == 0) Compact();
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = c;
        slot = Count;
        Count++;
    }

    public void Remove(Component c)
    {
        ref int slot = ref SlotOf(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Starts a pass: closes holes unless another pass over this roster is under way. Returns the slot count to walk.</summary>
    public int BeginPass()
    {
        if (iterating == 0 && holes > 0) Compact();
        iterating++;
        return Count;
    }

    public void EndPass() => iterating--;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            SlotOf(c) = w;
            w++;
        }
        Array.Clear(items, w, Count - w);
        Count = w;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++)
        {
            var c = items[i];
            if (c != null) SlotOf(c) = -1;
        }
        Array.Clear(items, 0, Count);
        Count = 0;
        holes = 0;
        iterating = 0;
    }
}
