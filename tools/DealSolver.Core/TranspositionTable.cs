namespace DealSolver;

/// <summary>
/// The set of position keys a search has met: open addressing with linear probing over a power-of-two array of
/// 64-bit keys, growing at three quarters full. Key 0 marks an empty slot, so a key of 0 is stored as 1. One table
/// serves one search at a time; <see cref="Clear"/> readies it for the next, touching only the slots a small search
/// used. The slot array never grows past <see cref="MaxBytes"/>: at that size the table fills up to fifteen
/// sixteenths, then <see cref="IsFull"/> says so and further keys are refused. A search that tells the table how many
/// keys it may add (<see cref="ExpectedKeys"/>) has it jump once to the size it needs instead of doubling step by
/// step past a million keys, so the old and new arrays are held together only while the old one is small.
/// For draw three a search may instead store positions by their key without the waste count and, in the low
/// <see cref="kWasteBits"/> bits of the same slot, the set of waste counts met with that key (see
/// <see cref="AddTalon"/>), so one slot serves every waste count of a layout and a position that an earlier one
/// dominates is found with one probe.
/// </summary>
public sealed class TranspositionTable
{
    private const int kJumpAtCount = 1 << 20;
    private const int kTouchedSlots = 1 << 14;

    private ulong[] m_slots;
    private int m_count;
    private int m_mask;
    private readonly int[] m_touched = new int[kTouchedSlots];
    private int m_touchedCount;
    private bool m_touchedOverflow;
    private readonly int m_maxSlots;
    private int m_shift = 3;

    /// <summary>Low bits of a slot that hold the waste counts met in <see cref="AddTalon"/>.</summary>
    public const int kWasteBits = 17;

    private const ulong kWasteMask = (1UL << kWasteBits) - 1;

    /// <summary>For each waste count (as <see cref="Position.WasteClass"/> gives it), the bits of the waste counts
    /// whose position dominates it: every one for an empty waste, else itself and the lower counts of its pass.</summary>
    private static readonly ulong[] s_dominators = BuildDominators();

    public TranspositionTable(int initialCapacity = 1 << 16, long maxBytes = long.MaxValue)
    {
        if (maxBytes < 16 * sizeof(ulong)) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "The table needs at least 128 bytes.");
        long maxSlots = Math.Min(maxBytes / sizeof(ulong), 1L << 30);
        m_maxSlots = (int)(1L << (63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)maxSlots)));
        int capacity = (int)Math.Min(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(initialCapacity, 16)), m_maxSlots);
        m_slots = new ulong[capacity];
        m_mask = capacity - 1;
        MaxBytes = (long)m_maxSlots * sizeof(ulong);
    }

    public int Count => m_count;

    /// <summary>Bytes held by the slot array.</summary>
    public long MemoryBytes => (long)m_slots.Length * sizeof(ulong);

    /// <summary>Most bytes the slot array may take (a power of two at most the bound given).</summary>
    public long MaxBytes { get; }

    /// <summary>Keys the current search may add at most (its budget); 0 when not known.</summary>
    public long ExpectedKeys { get; set; }

    /// <summary>True when the table is at its largest size and fifteen sixteenths full: it takes no more keys.</summary>
    public bool IsFull => m_slots.Length == m_maxSlots && m_count * 16L >= m_slots.Length * 15L;

    /// <summary>Adds a key; false when it was already there, or when the table is full (<see cref="IsFull"/>).</summary>
    public bool Add(ulong key)
    {
        if (key == 0) key = 1;
        int slot = (int)(key >> 3) & m_mask;
        while (true)
        {
            ulong here = m_slots[slot];
            if (here == key) return false;
            if (here == 0) break;
            slot = (slot + 1) & m_mask;
        }
        if (IsFull) return false;
        m_slots[slot] = key;
        if (m_touchedCount < kTouchedSlots) m_touched[m_touchedCount++] = slot;
        else m_touchedOverflow = true;
        if (++m_count * 4L > m_slots.Length * 3L && m_slots.Length < m_maxSlots) Grow();
        return true;
    }

    /// <summary>
    /// Adds a draw-three position as its key without the waste count (<paramref name="key"/>) and its waste count
    /// (<paramref name="waste"/>: 0, or 1 to 23 and no multiple of three, as <see cref="Position.WasteClass"/> gives
    /// it); false when the same position or one that dominates it was added before, or when the table is full. A
    /// waste count w reaches the talon cards at w, w + 3, ... up to the end, then after recycling 3, 6, ...: a lower
    /// count of the same pass reaches all of that and more, and any count reaches what an empty waste does, with the
    /// same moves to the same positions after them. So a position is worth no more than one met before that differs
    /// only by such a waste count: lost if that one was lost, and if that one is still being searched, searching it
    /// again could only repeat a line of that search.
    /// </summary>
    public bool AddTalon(ulong key, int waste)
    {
        ulong bit = 1UL << (waste - waste / 3);
        key &= ~kWasteMask;
        int slot = (int)(key >> m_shift) & m_mask;
        while (true)
        {
            ulong here = m_slots[slot];
            if (here == 0) break;
            if ((here & ~kWasteMask) == key)
            {
                if ((here & s_dominators[waste]) != 0) return false;
                m_slots[slot] = here | bit;
                return true;
            }
            slot = (slot + 1) & m_mask;
        }
        if (IsFull) return false;
        m_slots[slot] = key | bit;
        if (m_touchedCount < kTouchedSlots) m_touched[m_touchedCount++] = slot;
        else m_touchedOverflow = true;
        if (++m_count * 4L > m_slots.Length * 3L && m_slots.Length < m_maxSlots) Grow();
        return true;
    }

    /// <summary>Starts bringing the slot of a key (as the next <see cref="Add"/> or <see cref="AddTalon"/> would
    /// look it up) into the cache.</summary>
    public unsafe void Prefetch(ulong key)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        if (key == 0) key = 1;
        if (m_shift != 3) key &= ~kWasteMask;
        int slot = (int)(key >> m_shift) & m_mask;
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(System.Runtime.CompilerServices.Unsafe.AsPointer(ref m_slots[slot]));
    }

    public bool Contains(ulong key)
    {
        if (key == 0) key = 1;
        int slot = (int)(key >> 3) & m_mask;
        while (true)
        {
            ulong here = m_slots[slot];
            if (here == key) return true;
            if (here == 0) return false;
            slot = (slot + 1) & m_mask;
        }
    }

    /// <summary>Empties the table for the next search, which stores its positions with <see cref="AddTalon"/> when
    /// <paramref name="talon"/> is set and with <see cref="Add"/> otherwise.</summary>
    public void Clear(bool talon = false)
    {
        Empty();
        m_shift = talon ? kWasteBits : 3;
    }

    private void Empty()
    {
        if (m_count == 0) return;
        if (m_touchedOverflow) Array.Clear(m_slots);
        else
        {
            for (int i = 0; i < m_touchedCount; i++) m_slots[m_touched[i]] = 0;
        }
        m_count = 0;
        m_touchedCount = 0;
        m_touchedOverflow = false;
    }

    private void Grow()
    {
        var old = m_slots;
        long size = (long)old.Length * 2;
        if (m_count >= kJumpAtCount && ExpectedKeys > m_count)
        {
            long needed = (long)System.Numerics.BitOperations.RoundUpToPowerOf2((ulong)(ExpectedKeys + ExpectedKeys / 3 + 1));
            size = Math.Max(size, needed);
        }
        m_slots = new ulong[Math.Min(size, m_maxSlots)];
        m_mask = m_slots.Length - 1;
        // Slots move: the next clear walks the whole array.
        m_touchedOverflow = true;
        foreach (ulong key in old)
        {
            if (key == 0) continue;
            int slot = (int)(key >> m_shift) & m_mask;
            while (m_slots[slot] != 0) slot = (slot + 1) & m_mask;
            m_slots[slot] = key;
        }
    }

    private static ulong[] BuildDominators()
    {
        var dominators = new ulong[Position.kTalonCapacity];
        dominators[0] = kWasteMask;
        for (int waste = 1; waste < dominators.Length; waste++)
        {
            if (waste % 3 == 0) continue;
            for (int lower = waste; lower > 0; lower -= 3) dominators[waste] |= 1UL << (lower - lower / 3);
        }
        return dominators;
    }
}
