/*
 * Keeps each distinct state once and gives it a permanent id, counted up from 0. An id indexes the
 * parallel arrays and, times stride, the state's shorts in the arena; the hash table only maps a
 * hash to an id by linear probing. Solver reads and rewrites Parent, G, MoveOf and Closed
 * directly, but Grow replaces those arrays, so they must be reached through the store and not kept
 * across an Add.
 */
namespace Blockyard.Levels;

/// <summary>Packed states in one array, found by a Zobrist hash with an exact comparison.</summary>
internal sealed class StateStore
{
    private readonly int stride;
    private short[] arena;
    private ulong[] hashes;
    private int[] table;
    private int mask;
    public int Count;
    public int[] Parent, G, MoveOf;
    public bool[] Closed;
    private readonly ulong[][] zPlace;
    private readonly ulong[] zFin, zUnl;

    public StateStore(int stride, Board b, int initial)
    {
        this.stride = stride;
        int cap = Math.Max(1024, initial);
        arena = new short[cap * stride];
        hashes = new ulong[cap]; Parent = new int[cap]; G = new int[cap]; MoveOf = new int[cap]; Closed = new bool[cap];
        table = new int[NextPow2(cap * 2)];
        mask = table.Length - 1;
        var rng = new Random(12345);
        // One key per piece and place index, with one index beyond the placement list. NextInt64
        // leaves the top bit clear, so a second draw shifted by one fills it.
        zPlace = b.Pieces.Select(p => Enumerable.Range(0, p.Placements.Length + 1).Select(_ => (ulong)rng.NextInt64() ^ ((ulong)rng.NextInt64() << 1)).ToArray()).ToArray();
        zFin = Enumerable.Range(0, 16).Select(_ => (ulong)rng.NextInt64() ^ ((ulong)rng.NextInt64() << 1)).ToArray();
        zUnl = Enumerable.Range(0, 16).Select(_ => (ulong)rng.NextInt64() ^ ((ulong)rng.NextInt64() << 1)).ToArray();
    }

    /// <summary>
    /// The table length must be a power of two for mask to work as a modulo: 3000 gives 4096, 2048
    /// stays.
    /// </summary>
    private static int NextPow2(int v) { int p = 1; while (p < v) p <<= 1; return p; }

    private ulong Hash(short[] s)
    {
        ulong h = 0;
        int n = stride - 2;
        for (int i = 0; i < n; i++) h ^= zPlace[i][s[i]];
        int fin = (ushort)s[n], unl = (ushort)s[n + 1];
        for (int k = 0; k < 16; k++)
        {
            if ((fin >> k & 1) != 0) h ^= zFin[k];
            if ((unl >> k & 1) != 0) h ^= zUnl[k];
        }
        return h;
    }

    public void Copy(int idx, short[] dst) => Array.Copy(arena, idx * stride, dst, 0, stride);

    private bool Same(int idx, short[] s) => arena.AsSpan(idx * stride, stride).SequenceEqual(s);

    /// <summary>
    /// Returns the id of an equal state untouched, leaving the caller to compare depths; otherwise
    /// copies s in, so the caller may reuse its array.
    /// </summary>
    public int Add(short[] s, int parent, int g, int move, out bool existed)
    {
        ulong h = Hash(s);
        int slot = (int)(h & (ulong)mask);
        while (table[slot] != 0)
        {
            // Entries are id + 1, since 0 marks an empty slot and ends the probe.
            int idx = table[slot] - 1;
            if (hashes[idx] == h && Same(idx, s)) { existed = true; return idx; }
            slot = (slot + 1) & mask;
        }
        existed = false;
        if (Count == hashes.Length) Grow();
        int id = Count++;
        Array.Copy(s, 0, arena, id * stride, stride);
        hashes[id] = h; Parent[id] = parent; G[id] = g; MoveOf[id] = move; Closed[id] = false;
        // Keeps the table at most half full. Rehash also places the new id, because Count and its
        // hash are already set.
        if (Count * 2 > table.Length) Rehash(); else table[slot] = id + 1;
        return id;
    }

    private void Grow()
    {
        int cap = hashes.Length * 2;
        Array.Resize(ref arena, cap * stride);
        Array.Resize(ref hashes, cap); Array.Resize(ref Parent, cap); Array.Resize(ref G, cap); Array.Resize(ref MoveOf, cap); Array.Resize(ref Closed, cap);
    }

    private void Rehash()
    {
        table = new int[table.Length * 2];
        mask = table.Length - 1;
        for (int i = 0; i < Count; i++)
        {
            int slot = (int)(hashes[i] & (ulong)mask);
            while (table[slot] != 0) slot = (slot + 1) & mask;
            table[slot] = i + 1;
        }
    }
}
