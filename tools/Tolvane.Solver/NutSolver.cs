using System.Diagnostics;
using Tolvane.Game.Puzzle;

namespace Tolvane.Solver;

/// <summary>
/// Decides whether a board can be won, every nut's colour known, and finds a winning move list:
/// a shortest one at weight 1, a near-shortest one faster above it. The rules are the game's own
/// (visible runs only, hidden nuts revealed as they come up, colour limits, locks opened by completed
/// colours, usable capacity). The search is A* over boards, with boards that differ only by the order of
/// interchangeable bolts counted as one, no move that merely undoes the move before it, and no move of a
/// whole bolt into an empty bolt of its own kind nor into a second empty bolt of a kind already tried.
/// </summary>
public static class NutSolver
{
    /// <summary>Solves a level as it starts, without the extra bolt unless <paramref name="extraCapacity"/> gives it slots.</summary>
    public static SolverResult Solve(NutLevelData level, SolverOptions? options = null, int extraCapacity = 0)
    {
        var bolts = new List<NutData>();
        level.BuildBolts(bolts);
        if (extraCapacity > 0)
        {
            bolts.Add(NutData.CreateEmpty(bolts.Count, level.ad_bottle_capacity, Math.Min(extraCapacity, level.ad_bottle_capacity)));
        }

        int length = bolts.Count > 0 ? bolts[0].max_capacity : 0;
        foreach (var bolt in bolts)
        {
            bolt.SetCanComplete(bolt.max_capacity >= length);
        }

        return Solve(bolts, Array.Empty<int>(), options);
    }

    /// <summary>Solves a game from where it stands.</summary>
    public static SolverResult Solve(NutGame game, SolverOptions? options = null) =>
        Solve(game.Bolts, game.CompletedColors, options);

    /// <summary>Solves a board; each bolt's completion rule must already be set.</summary>
    public static SolverResult Solve(IReadOnlyList<NutData> bolts, IEnumerable<int> completedColors, SolverOptions? options = null)
    {
        options ??= SolverOptions.Shortest;
        var search = new Search(new SolverBoard(bolts, completedColors), options);
        return search.Run();
    }

    private sealed class Search
    {
        private readonly SolverBoard _board;
        private readonly SolverOptions _options;
        private readonly int _length;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly Dictionary<UInt128, int> _best = new();
        private readonly PriorityQueue<int, long> _open = new();
        private readonly int[] _emptyTried;
        private byte[] _states;
        private int[] _parent;
        private int[] _g;
        private short[] _move;
        private UInt128[] _hash;
        private int _count;
        private int _expanded;

        public Search(SolverBoard board, SolverOptions options)
        {
            _board = board;
            _options = options;
            _length = board.Length;
            int initial = 1024;
            _states = new byte[initial * _length];
            _parent = new int[initial];
            _g = new int[initial];
            _move = new short[initial];
            _hash = new UInt128[initial];
            _emptyTried = new int[board.Bolts];
        }

        public SolverResult Run()
        {
            var root = _board.Initial;
            var rootHash = _board.Hash(root);
            Add(root, rootHash, -1, 0, -1, 0);
            _best[rootHash] = 0;
            var child = new byte[_length];
            int stamp = 0;
            while (_open.TryDequeue(out int node, out _))
            {
                if (_best[_hash[node]] < _g[node])
                {
                    continue;
                }

                var state = new ReadOnlySpan<byte>(_states, node * _length, _length);
                if (_board.IsGoal(state))
                {
                    return Finish(SolverStatus.Solved, node);
                }

                if ((++_expanded & 4095) == 1 && _options.TimeLimit is { } limit && _clock.Elapsed > limit)
                {
                    return Finish(SolverStatus.LimitReached, -1);
                }

                int ng = _g[node] + 1;
                UInt128? back = _parent[node] >= 0 ? _hash[_parent[node]] : null;
                for (int s = 0; s < _board.Bolts; s++)
                {
                    state = new ReadOnlySpan<byte>(_states, node * _length, _length);
                    int run = _board.TopRun(state, s, out int color);
                    if (run == 0 || _board.IsLocked(state, s) || _board.IsDone(state, s))
                    {
                        continue;
                    }

                    int sourceCount = _board.Count(state, s);
                    stamp++;
                    for (int t = 0; t < _board.Bolts; t++)
                    {
                        if (t == s)
                        {
                            continue;
                        }

                        state = new ReadOnlySpan<byte>(_states, node * _length, _length);
                        int n = _board.MoveSize(state, t, color, run);
                        if (n == 0)
                        {
                            continue;
                        }

                        if (_board.Count(state, t) == 0)
                        {
                            // Every empty bolt of one kind gives the same board; a whole bolt moved into an
                            // empty one of its own kind gives the board it left.
                            int cls = _board.Class(t);
                            if (_emptyTried[cls] == stamp || (n == sourceCount && cls == _board.Class(s)))
                            {
                                continue;
                            }

                            _emptyTried[cls] = stamp;
                        }

                        state.CopyTo(child);
                        bool opened = _board.Apply(child, s, t, n);
                        var hash = opened ? _board.Hash(child) : _board.Rehash(_hash[node], state, child, s, t);
                        if (back == hash || (_best.TryGetValue(hash, out int seen) && seen <= ng))
                        {
                            continue;
                        }

                        if (_count >= _options.MaxStates)
                        {
                            return Finish(SolverStatus.LimitReached, -1);
                        }

                        _best[hash] = ng;
                        Add(child, hash, node, ng, s, t);
                    }
                }
            }

            return Finish(SolverStatus.Unsolvable, -1);
        }

        private void Add(ReadOnlySpan<byte> state, UInt128 hash, int parent, int g, int from, int to)
        {
            if (_count == _parent.Length)
            {
                int size = _count * 2;
                Array.Resize(ref _states, size * _length);
                Array.Resize(ref _parent, size);
                Array.Resize(ref _g, size);
                Array.Resize(ref _move, size);
                Array.Resize(ref _hash, size);
            }

            int node = _count++;
            state.CopyTo(new Span<byte>(_states, node * _length, _length));
            _parent[node] = parent;
            _g[node] = g;
            _move[node] = (short)(from < 0 ? -1 : (from << 8) | to);
            _hash[node] = hash;
            double f = g + _options.Weight * _board.Estimate(state);
            // Ties go to the deeper board, which is nearer a solution.
            _open.Enqueue(node, ((long)Math.Round(f * 1024) << 20) - g);
        }

        private SolverResult Finish(SolverStatus status, int node)
        {
            var moves = new List<SolverMove>();
            for (; node >= 0 && _move[node] >= 0; node = _parent[node])
            {
                moves.Add(new SolverMove(_move[node] >> 8, _move[node] & 0xFF));
            }

            moves.Reverse();
            return new SolverResult(status, moves, _count, _expanded, _clock.Elapsed);
        }
    }
}
