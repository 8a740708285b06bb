namespace Tolvane.Game.Puzzle;

/// <summary>
/// The seeded generator behind every level: the 55-entry subtractive generator, with its seeding and
/// sampling kept bit for bit so that a seed always yields the same level, on every machine and
/// runtime. Draws use double arithmetic exactly as written here; do not "improve" it.
/// </summary>
public sealed class NutRandom
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;

    private readonly int[] _table = new int[56];
    private int _next;
    private int _nextp;

    public NutRandom(int seed)
    {
        int a = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - a;
        _table[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            _table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += MBig;
            }

            mj = _table[ii];
        }

        for (int round = 0; round < 4; round++)
        {
            for (int i = 1; i < 56; i++)
            {
                _table[i] -= _table[1 + (i + 30) % 55];
                if (_table[i] < 0)
                {
                    _table[i] += MBig;
                }
            }
        }

        _next = 0;
        _nextp = 21;
    }

    /// <summary>The next raw sample, in [0, 2147483646].</summary>
    public int RawSample()
    {
        if (++_next >= 56)
        {
            _next = 1;
        }

        if (++_nextp >= 56)
        {
            _nextp = 1;
        }

        int r = _table[_next] - _table[_nextp];
        if (r == MBig)
        {
            r--;
        }

        if (r < 0)
        {
            r += MBig;
        }

        _table[_next] = r;
        return r;
    }

    /// <summary>The next sample as a fraction in [0, 1).</summary>
    public double Fraction() => RawSample() * (1.0 / MBig);

    /// <summary>An integer in [<paramref name="lo"/>, <paramref name="hi"/>); <paramref name="lo"/> when they are equal.</summary>
    public int Draw(int lo, int hi)
    {
        long range = (long)hi - lo;
        return (int)(Fraction() * range) + lo;
    }
}
