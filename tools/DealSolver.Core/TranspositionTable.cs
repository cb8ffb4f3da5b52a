namespace DealSolver;

/// <summary>
/// The set of position keys a search has met: open addressing with linear probing over a power-of-two array of
/// 64-bit keys, growing at three quarters full. Key 0 marks an empty slot, so a key of 0 is stored as 1. One table
/// serves one search at a time; <see cref="Clear"/> readies it for the next, touching only the slots a small search
/// used. The slot array never grows past <see cref="MaxBytes"/>: at that size the table fills up to fifteen
/// sixteenths, then <see cref="IsFull"/> says so and further keys are refused. A search that tells the table how many
/// keys it may add (<see cref="ExpectedKeys"/>) has it jump once to the size it needs instead of doubling step by
/// step past a million keys, so the old and new arrays are held together only while the old one is small.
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

    public void Clear()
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
            int slot = (int)(key >> 3) & m_mask;
            while (m_slots[slot] != 0) slot = (slot + 1) & m_mask;
            m_slots[slot] = key;
        }
    }
}
