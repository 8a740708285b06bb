namespace Tolvane.Game.Puzzle;

/// <summary>
/// One level: bolts, the colour of every nut slot, hidden nuts, colour-limited empty bolts, locks and
/// limits. Saved inside a saved game as <see cref="Saving.NutLevelDataSave"/>, field for field. Built by one of the
/// three builders, always through <see cref="NutRandom"/> seeded per level; its lists are not changed
/// after building.
/// </summary>
public sealed class NutLevelData
{
    /// <summary>Number of full bolts, the bolts that receive colours.</summary>
    public int bottle_count;

    /// <summary>Kept in the stored form; no builder sets it.</summary>
    public int randSeed;

    public int bottle_capacity;

    /// <summary>Hidden-nut mask shared by all bolts: bit i set hides the nut at position i from the bottom.</summary>
    public int mask_bit;

    /// <summary>Colour of every nut slot, bolt after bolt, bottom to top; -1 is a slot without a nut.</summary>
    public List<int> total_colors = new();

    public int ad_bottle_capacity;

    public float win_rate;

    /// <summary>Allowed moves; 0 = no limit.</summary>
    public int step_limit;

    /// <summary>Allowed seconds; 0 = no limit.</summary>
    public int time_limit;

    public int color_limit_count;

    /// <summary>The one colour each colour-limited empty bolt accepts, in bolt order.</summary>
    public List<int> limit_colors = new();

    public int locked_bolt_count;

    /// <summary>For each locked bolt, the colour whose completion unlocks it.</summary>
    public List<int> locked_colors = new();

    /// <summary>Empty-bolt groups: bolts in each group.</summary>
    public List<int> empty_bottle_count = new();

    /// <summary>Empty-bolt groups: capacity of the bolts of each group.</summary>
    public List<int> empty_bottle_capacity = new();

    /// <summary>A hand-written level: one comma-separated row of colour ids per full bolt, bottom to top.</summary>
    public static NutLevelData FromRows(int capacity, int emptyCount, int maskBit, string[] rows)
    {
        var level = new NutLevelData
        {
            bottle_capacity = capacity,
            mask_bit = maskBit,
            win_rate = 1,
        };
        level.empty_bottle_count.Add(emptyCount);
        level.empty_bottle_capacity.Add(capacity);
        foreach (string row in rows)
        {
            int start = level.total_colors.Count;
            foreach (string id in row.Split(','))
            {
                level.total_colors.Add(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
            }

            while (level.total_colors.Count - start < capacity)
            {
                level.total_colors.Add(-1);
            }
        }

        level.bottle_count = capacity == 0 ? 0 : level.total_colors.Count / capacity;
        return level;
    }

    /// <summary>A template level (special and challenge levels); the bolts come from the play type's name.</summary>
    /// <exception cref="ArgumentException">The play type names no template.</exception>
    public static NutLevelData FromPlayType(int seed, int maskBit, float winRate, GamePlayType playType)
    {
        if (!NutTemplateName.TryParse(playType, out var template))
        {
            throw new ArgumentException("Not a template play type: " + playType, nameof(playType));
        }

        var random = new NutRandom(seed);
        var level = new NutLevelData
        {
            mask_bit = maskBit,
            win_rate = winRate,
            bottle_count = template.FullBolts,
            bottle_capacity = template.Capacity,
            ad_bottle_capacity = template.AdCapacity,
        };
        foreach (var (count, capacity) in template.EmptyGroups)
        {
            level.empty_bottle_count.Add(count);
            level.empty_bottle_capacity.Add(capacity);
        }

        int cycle = playType switch
        {
            GamePlayType.F15x4_E2x4_AD4 => 9,
            GamePlayType.F21x3_E2x3_AD3 => 12,
            _ => level.bottle_count,
        };
        level.FillColors(random, cycle);
        return level;
    }

    /// <summary>A main level from its parameter record; <paramref name="emptySlotCode"/> is read 4 bits at a time.</summary>
    public static NutLevelData FromMainParams(
        int seed,
        int capacity,
        int fullBolts,
        int colourCycle,
        int emptyCount,
        int emptyCapacity,
        int maskBit,
        float winRate,
        uint emptySlotCode,
        int stepLimit,
        int timeLimit,
        int colorLimitCount,
        int lockedBoltCount)
    {
        var random = new NutRandom(seed);
        var level = new NutLevelData
        {
            step_limit = stepLimit,
            time_limit = timeLimit,
            bottle_count = fullBolts,
            bottle_capacity = capacity,
            ad_bottle_capacity = emptyCapacity,
            mask_bit = maskBit,
            win_rate = winRate,
            color_limit_count = colorLimitCount,
            locked_bolt_count = lockedBoltCount,
        };
        level.empty_bottle_count.Add(emptyCount);
        level.empty_bottle_capacity.Add(emptyCapacity);
        level.FillColors(random, colourCycle);
        level.InsertBlankSlots(emptySlotCode);
        return level;
    }

    /// <summary>
    /// Clears <paramref name="bolts"/> and fills it with this level's bolts. Returns false when a locked
    /// colour found no bolt free of it; the locks placed until then stay and the level is still playable.
    /// </summary>
    public bool BuildBolts(List<NutData> bolts)
    {
        bolts.Clear();
        for (int i = 0; i < bottle_count; i++)
        {
            bolts.Add(NutData.CreateEmpty(i, bottle_capacity, bottle_capacity));
        }

        int emptyIndex = 0;
        for (int g = 0; g < empty_bottle_count.Count; g++)
        {
            int capacity = empty_bottle_capacity[g];
            for (int j = 0; j < empty_bottle_count[g]; j++)
            {
                var bolt = NutData.CreateEmpty(bolts.Count, capacity, capacity);
                if (emptyIndex < limit_colors.Count)
                {
                    bolt.limitColor = limit_colors[emptyIndex];
                }

                emptyIndex++;
                bolts.Add(bolt);
            }
        }

        Distribute(bolts);
        return PlaceLocks(bolts);
    }

    private void FillColors(NutRandom random, int cycle)
    {
        total_colors = new List<int>(bottle_count * bottle_capacity);
        for (int i = 0; i < bottle_count; i++)
        {
            int color = cycle == 0 ? i : i % cycle;
            for (int k = 0; k < bottle_capacity; k++)
            {
                total_colors.Add(color);
            }
        }

        int n = total_colors.Count;
        for (int k = 0; k < n; k++)
        {
            int j = random.Draw(k, n);
            (total_colors[k], total_colors[j]) = (total_colors[j], total_colors[k]);
        }

        limit_colors = new List<int>();
        if (color_limit_count != 0)
        {
            int[] pool = { 0, 1, 2 };
            for (int k = 0; k < color_limit_count; k++)
            {
                int j = random.Draw(k, 3);
                (pool[k], pool[j]) = (pool[j], pool[k]);
                limit_colors.Add(pool[k]);
            }
        }

        locked_colors = new List<int>();
        for (int k = 0; k < locked_bolt_count; k++)
        {
            locked_colors.Add(random.Draw(0, 3));
        }
    }

    private void InsertBlankSlots(uint code)
    {
        int firstGroupCapacity = empty_bottle_capacity.Count > 0 ? empty_bottle_capacity[0] : bottle_capacity;
        for (; code != 0; code >>= 4)
        {
            int n = (int)(code & 0xF);
            if (n == 0)
            {
                // A zero nibble names no bolt; skipping it keeps the later nibbles meaningful.
                continue;
            }

            int at = n > bottle_count
                ? firstGroupCapacity * (n - bottle_count - 1) + bottle_count * bottle_capacity
                : bottle_capacity * (n - 1);
            if (at >= total_colors.Count)
            {
                // A slot past the end of the list is its next slot.
                total_colors.Add(-1);
            }
            else
            {
                total_colors.Insert(at, -1);
            }
        }
    }

    private void Distribute(List<NutData> bolts)
    {
        if (bolts.Count == 0)
        {
            return;
        }

        int fullSlots = bottle_count * bottle_capacity;
        int firstGroupCapacity = empty_bottle_capacity.Count > 0 ? empty_bottle_capacity[0] : bottle_capacity;
        int current = 0;
        for (int p = 0; p < total_colors.Count; p++)
        {
            bool inFull = p <= fullSlots;
            int chunk = inFull ? bottle_capacity : firstGroupCapacity;
            int offset = inFull ? p : p - fullSlots;
            if (p > 0 && offset % chunk == 0)
            {
                FinishBolt(bolts[current]);
                current++;
            }

            int color = total_colors[p];
            if (color >= 0)
            {
                bolts[current].PushNuts(color, 1);
            }
        }

        FinishBolt(bolts[current]);
    }

    private void FinishBolt(NutData bolt)
    {
        int n = bolt.TotalColorCount;
        // The top nut is never hidden.
        bolt.maskBit = n < 2 ? 0 : mask_bit & ((1 << (n - 1)) - 1);
    }

    private bool PlaceLocks(List<NutData> bolts)
    {
        var picked = new bool[bolts.Count];
        foreach (int color in locked_colors)
        {
            int found = -1;
            for (int i = 0; i < bolts.Count; i++)
            {
                if (!picked[i] && !bolts[i].ContainsColor(color))
                {
                    found = i;
                    break;
                }
            }

            if (found < 0)
            {
                return false;
            }

            picked[found] = true;
            bolts[found].unlockColor = color;
        }

        return true;
    }
}
