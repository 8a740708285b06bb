using Tolvane.Game.Puzzle;

namespace Tolvane.Solver;

/// <summary>
/// The fixed facts of a board (bolt sizes, limits, locks) and the rules of play on compact states.
/// A state is one byte array: per bolt a count byte then one byte per slot (colour + 1, bit 7 set for
/// a hidden nut, 0 for no nut), and a last byte with one bit per lock colour already completed.
/// Bolts with the same sizes, limit, lock and completion rule are interchangeable, so a state's hash
/// adds up per-bolt hashes salted by that class: boards that differ only by the order of such bolts
/// hash alike, and a move rehashes only the two bolts it touches.
/// </summary>
internal sealed class SolverBoard
{
    private const byte Hidden = 0x80;
    private const byte ColorBits = 0x7F;

    private readonly int[] _offset;
    private readonly int[] _capacity;
    private readonly int[] _max;
    private readonly int[] _limit;
    private readonly int[] _lockBit;
    private readonly int[] _class;
    private readonly bool[] _canComplete;
    private readonly int[] _lockColorBit;
    private readonly int[] _goalBolts;
    private readonly ulong[] _salt1;
    private readonly ulong[] _salt2;
    private readonly int[] _bottoms;

    public SolverBoard(IReadOnlyList<NutData> bolts, IEnumerable<int> completedColors)
    {
        Bolts = bolts.Count;
        _offset = new int[Bolts];
        _capacity = new int[Bolts];
        _max = new int[Bolts];
        _limit = new int[Bolts];
        _lockBit = new int[Bolts];
        _class = new int[Bolts];
        _canComplete = new bool[Bolts];

        int maxColor = 0;
        foreach (var bolt in bolts)
        {
            foreach (int c in bolt.colorList)
            {
                maxColor = Math.Max(maxColor, c);
            }

            maxColor = Math.Max(maxColor, Math.Max(bolt.limitColor, bolt.unlockColor));
        }

        if (maxColor >= ColorBits)
        {
            throw new ArgumentException("Colour ids above 126 are not supported", nameof(bolts));
        }

        _lockColorBit = Enumerable.Repeat(-1, maxColor + 1).ToArray();
        int lockCount = 0;
        var classes = new Dictionary<(int, int, int, int, bool), int>();
        int length = 0;
        for (int b = 0; b < Bolts; b++)
        {
            var bolt = bolts[b];
            if (bolt.TotalColorCount > bolt.max_capacity || bolt.max_capacity > 120)
            {
                throw new ArgumentException("Bolt " + b + " holds more than its length", nameof(bolts));
            }

            _offset[b] = length;
            length += 1 + bolt.max_capacity;
            _capacity[b] = bolt.capacity;
            _max[b] = bolt.max_capacity;
            _limit[b] = bolt.limitColor;
            _canComplete[b] = bolt.canComplete;
            _lockBit[b] = -1;
            if (bolt.unlockColor >= 0)
            {
                if (_lockColorBit[bolt.unlockColor] < 0)
                {
                    if (lockCount == 8)
                    {
                        throw new ArgumentException("More than 8 lock colours are not supported", nameof(bolts));
                    }

                    _lockColorBit[bolt.unlockColor] = lockCount++;
                }

                _lockBit[b] = _lockColorBit[bolt.unlockColor];
            }

            var key = (bolt.capacity, bolt.max_capacity, bolt.limitColor, bolt.unlockColor, bolt.canComplete);
            if (!classes.TryGetValue(key, out int cls))
            {
                cls = classes.Count;
                classes.Add(key, cls);
            }

            _class[b] = cls;
        }

        Length = length + 1;
        var seed = new Random(20240531);
        _salt1 = Enumerable.Range(0, classes.Count).Select(_ => (ulong)seed.NextInt64()).ToArray();
        _salt2 = Enumerable.Range(0, classes.Count).Select(_ => (ulong)seed.NextInt64()).ToArray();

        // Each colour ends in complete bolts of at least the shortest completable length, which bounds
        // how many bolts it can end up in.
        int shortest = int.MaxValue;
        for (int b = 0; b < Bolts; b++)
        {
            if (_canComplete[b] && _capacity[b] == _max[b])
            {
                shortest = Math.Min(shortest, _max[b]);
            }
        }

        var totals = new int[maxColor + 1];
        foreach (var bolt in bolts)
        {
            foreach (int c in bolt.colorList)
            {
                totals[c]++;
            }
        }

        _goalBolts = totals.Select(t => shortest == int.MaxValue ? 0 : t / shortest).ToArray();
        _bottoms = new int[maxColor + 1];

        Initial = new byte[Length];
        var completed = new HashSet<int>(completedColors);
        for (int b = 0; b < Bolts; b++)
        {
            var bolt = bolts[b];
            Initial[_offset[b]] = (byte)bolt.TotalColorCount;
            for (int i = 0; i < bolt.TotalColorCount; i++)
            {
                bool hidden = ((bolt.maskBit >> i) & 1) == 1;
                Initial[_offset[b] + 1 + i] = (byte)((bolt.colorList[i] + 1) | (hidden ? Hidden : 0));
            }

            if (bolt.unlockColor >= 0 && (bolt.unlocked || completed.Contains(bolt.unlockColor)))
            {
                Initial[Length - 1] |= (byte)(1 << _lockBit[b]);
            }
        }
    }

    public int Bolts { get; }

    /// <summary>Bytes per state.</summary>
    public int Length { get; }

    public byte[] Initial { get; }

    public int Count(ReadOnlySpan<byte> state, int bolt) => state[_offset[bolt]];

    public int Class(int bolt) => _class[bolt];

    /// <summary>Whether the bolt is full of one colour and done: the player cannot pick it up again.</summary>
    public bool IsDone(ReadOnlySpan<byte> state, int bolt) => IsComplete(state, bolt, state[_offset[bolt]]);

    public bool IsLocked(ReadOnlySpan<byte> state, int bolt) =>
        _lockBit[bolt] >= 0 && (state[Length - 1] & (1 << _lockBit[bolt])) == 0;

    /// <summary>
    /// The number of nuts the move would take (the game's pour rule), or 0 when it is not allowed.
    /// <paramref name="run"/> is the source's visible top run, <paramref name="color"/> its colour.
    /// </summary>
    public int MoveSize(ReadOnlySpan<byte> state, int target, int color, int run)
    {
        int count = state[_offset[target]];
        if (count >= _capacity[target] || count >= _max[target] || IsLocked(state, target))
        {
            return 0;
        }

        if (count > 0 && (state[_offset[target] + count] & ColorBits) != color + 1)
        {
            return 0;
        }

        if (_limit[target] != -1 && _limit[target] != color)
        {
            return 0;
        }

        return Math.Min(_capacity[target] - count, run);
    }

    /// <summary>The colour and visible run length on top of a bolt; run 0 when it is empty.</summary>
    public int TopRun(ReadOnlySpan<byte> state, int bolt, out int color)
    {
        int o = _offset[bolt];
        int count = state[o];
        if (count == 0)
        {
            color = -1;
            return 0;
        }

        byte top = state[o + count];
        color = (top & ColorBits) - 1;
        int run = 0;
        for (int i = count; i >= 1 && state[o + i] == (byte)(color + 1); i--)
        {
            run++;
        }

        return run;
    }

    /// <summary>Applies a move of <paramref name="n"/> nuts; returns whether a lock colour became completed.</summary>
    public bool Apply(Span<byte> state, int source, int target, int n)
    {
        int os = _offset[source];
        int ot = _offset[target];
        int cs = state[os];
        int ct = state[ot];
        byte nut = (byte)(state[os + cs] & ColorBits);
        for (int k = 0; k < n; k++)
        {
            state[ot + 1 + ct + k] = nut;
            state[os + cs - k] = 0;
        }

        cs -= n;
        ct += n;
        state[os] = (byte)cs;
        state[ot] = (byte)ct;

        // Leaving nuts reveal the run of the new top colour, hidden or not.
        if (cs > 0)
        {
            byte top = (byte)(state[os + cs] & ColorBits);
            for (int i = cs; i >= 1 && (state[os + i] & ColorBits) == top; i--)
            {
                state[os + i] = top;
            }
        }

        if (ct != _max[target] || !_canComplete[target])
        {
            return false;
        }

        for (int i = 1; i <= ct; i++)
        {
            if ((state[ot + i] & ColorBits) != nut)
            {
                return false;
            }
        }

        // The bolt is complete: its hidden nuts show, and its colour may open locks.
        for (int i = 1; i <= ct; i++)
        {
            state[ot + i] = nut;
        }

        int color = nut - 1;
        int bit = color < _lockColorBit.Length ? _lockColorBit[color] : -1;
        if (bit < 0 || (state[Length - 1] & (1 << bit)) != 0)
        {
            return false;
        }

        state[Length - 1] |= (byte)(1 << bit);
        return true;
    }

    public bool IsGoal(ReadOnlySpan<byte> state)
    {
        for (int b = 0; b < Bolts; b++)
        {
            int count = state[_offset[b]];
            if (count != 0 && !IsComplete(state, b, count))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A lower bound on the moves still needed. Each move takes one run off one bolt, so every run above
    /// a bolt's bottom run must move once; a bottom run must move when its bolt can never be done with
    /// it; and a colour whose bottom runs lie in more bolts than it can finish in must move the rest.
    /// One move lowers the bound by at most one, so the bound is consistent.
    /// </summary>
    public int Estimate(ReadOnlySpan<byte> state)
    {
        Array.Clear(_bottoms);
        int h = 0;
        for (int b = 0; b < Bolts; b++)
        {
            int o = _offset[b];
            int count = state[o];
            if (count == 0)
            {
                continue;
            }

            int runs = 1;
            for (int i = 2; i <= count; i++)
            {
                if ((state[o + i] & ColorBits) != (state[o + i - 1] & ColorBits))
                {
                    runs++;
                }
            }

            h += runs - 1;
            int bottom = (state[o + 1] & ColorBits) - 1;
            bool done = runs == 1 && count == _max[b] && _canComplete[b];
            bool stuck = !_canComplete[b] || _capacity[b] < _max[b] || (_limit[b] != -1 && _limit[b] != bottom);
            if (!done && stuck)
            {
                h++;
            }
            else
            {
                _bottoms[bottom]++;
            }
        }

        for (int c = 0; c < _bottoms.Length; c++)
        {
            if (_bottoms[c] > _goalBolts[c])
            {
                h += _bottoms[c] - _goalBolts[c];
            }
        }

        return h;
    }

    public UInt128 Hash(ReadOnlySpan<byte> state)
    {
        ulong h1 = 0;
        ulong h2 = 0;
        for (int b = 0; b < Bolts; b++)
        {
            var (a1, a2) = BoltHash(state, b);
            h1 += a1;
            h2 += a2;
        }

        return new UInt128(h2, h1);
    }

    /// <summary>The hash of a state that differs from one of hash <paramref name="before"/> only in two bolts.</summary>
    public UInt128 Rehash(UInt128 before, ReadOnlySpan<byte> old, ReadOnlySpan<byte> now, int a, int b)
    {
        ulong h1 = (ulong)before;
        ulong h2 = (ulong)(before >> 64);
        var (o1, o2) = BoltHash(old, a);
        var (p1, p2) = BoltHash(old, b);
        var (n1, n2) = BoltHash(now, a);
        var (m1, m2) = BoltHash(now, b);
        return new UInt128(h2 - o2 - p2 + n2 + m2, h1 - o1 - p1 + n1 + m1);
    }

    private bool IsComplete(ReadOnlySpan<byte> state, int bolt, int count)
    {
        if (count != _max[bolt] || !_canComplete[bolt])
        {
            return false;
        }

        int o = _offset[bolt];
        int color = state[o + 1] & ColorBits;
        for (int i = 2; i <= count; i++)
        {
            if ((state[o + i] & ColorBits) != color)
            {
                return false;
            }
        }

        return true;
    }

    private (ulong, ulong) BoltHash(ReadOnlySpan<byte> state, int bolt)
    {
        int o = _offset[bolt];
        int count = state[o];
        int cls = _class[bolt];
        ulong locked = IsLocked(state, bolt) ? 0x9E3779B97F4A7C15UL : 0;
        ulong h1 = _salt1[cls] ^ locked;
        ulong h2 = _salt2[cls] ^ (locked >> 1);
        for (int i = 1; i <= count; i++)
        {
            h1 = (h1 ^ state[o + i]) * 0x100000001B3UL;
            h2 = (h2 ^ state[o + i]) * 0xC2B2AE3D27D4EB4FUL;
        }

        return (Mix(h1 ^ (ulong)count), Mix(h2 + (ulong)count));
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
