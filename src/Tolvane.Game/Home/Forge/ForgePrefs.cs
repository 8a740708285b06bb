using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;

namespace Tolvane.Game.Home.Forge;

/// <summary>
/// The forge event's state, stored under "ForgePrefs" as its public fields. A row is an int whose decimal digits
/// are the bottles laid (<see cref="ForgeUtil"/>); <see cref="levelCfgs"/> holds one entry per level, 1-based
/// (entry k at index k − 1), and a last entry with the final reward only.
/// </summary>
public sealed class ForgePrefs
{
    public int curLevel;
    public int coinCount = 5;

    /// <summary>The rows of the current level, oldest first; the last is the row being built.</summary>
    public JsonUtil.JsonList<int> matchJson = new() { list = [0] };

    /// <summary>First day after the event.</summary>
    public JsonDate endDate = new();

    public ActivityState _curState;
    public int guildStep;
    public int guildMaxStep = 5;
    public int colorCount;
    public int targetResult;
    public int preTemplate;
    public int nextIndex;
    public bool isPopOpened;
    public int curActivityId;
    public List<ForgeLevelConfig> levelCfgs = new();

    /// <summary>Setting a different state stores it and sends <see cref="ForgeStateChange"/>.</summary>
    public ActivityState State
    {
        get => _curState;
        set
        {
            if (_curState == value)
            {
                return;
            }

            _curState = value;
            CoEventManager.GetChannel<ForgeStateChange>().Send();
        }
    }

    /// <summary>The row being built: the last row of the level.</summary>
    public int CurSelectResult
    {
        get => matchJson.list[^1];
        set => matchJson.list[^1] = value;
    }

    /// <summary>The rows of the level, oldest first.</summary>
    public List<int> mathGroups => matchJson.list;

    public int AnsCount => matchJson.list.Count;

    public int MaxLevel => levelCfgs.Count - 1;

    /// <summary>The last level is the current one and its formula is found.</summary>
    public bool IsFinishAll => levelCfgs.Count == curLevel + 1 && CurSelectResult == targetResult;

    /// <summary>1 for levels 1 to 3, 2 for 4 to 6, …: picks the forge icon.</summary>
    public int GetLevelGroup() => (curLevel - 1) / 3 + 1;

    /// <summary>The coins held cover every empty slot of the row being built.</summary>
    public bool HasCoinsToFillRow() => coinCount >= EmptySlots(CurSelectResult);

    public bool IsRowSolved() => CurSelectResult == targetResult;

    /// <summary>Adds <paramref name="delta"/> coins (a negative one takes them), then sends <see cref="ForgeCoinChange"/>.</summary>
    public void AddCoins(int delta)
    {
        coinCount += delta;
        CoEventManager.GetChannel<ForgeCoinChange>().Send();
    }

    /// <summary>
    /// The state from the day: before <see cref="endDate"/> finished or running; from that day on over, unless a row
    /// is under way that the coins held can still fill (the last chance).
    /// </summary>
    public void RefreshState(int today)
    {
        if (curActivityId == 0 || State == ActivityState.UnStart)
        {
            State = ActivityState.UnStart;
            return;
        }

        if (today < DateTimeUtil.DateKey(endDate))
        {
            State = IsFinishAll ? ActivityState.Finished : ActivityState.InProgress;
            return;
        }

        State = IsFinishAll || !HasCoinsToFillRow() ? ActivityState.UnStart : ActivityState.LastChance;
    }

    /// <summary>
    /// Starts event <paramref name="id"/>, whose last day is <paramref name="endDay"/>, with level 1 of
    /// <paramref name="levels"/>: 5 coins, a new formula and the tutorial, whatever the previous event left.
    /// </summary>
    public void StartActivity(int id, int[] endDay, List<ForgeLevelConfig> levels)
    {
        var last = new DateTime(Element(endDay, 0), Element(endDay, 1), Element(endDay, 2));
        endDate.Set(last.AddDays(1));
        curActivityId = id;
        State = ActivityState.InProgress;
        guildStep = 0;
        isPopOpened = false;
        coinCount = 5;
        levelCfgs = levels;
        SetLevel(1);
    }

    /// <summary>The next level; nothing on the last one.</summary>
    public void NextLevel()
    {
        if (levelCfgs.Count == curLevel + 1)
        {
            return;
        }

        SetLevel(curLevel + 1);
    }

    /// <summary>
    /// Level <paramref name="level"/> with a single empty row and its formula: colours 1 to the level's count, each
    /// once, shuffled by a generator seeded from the level and the end date, so that every player of one event gets
    /// the same formula for the same level.
    /// </summary>
    public void SetLevel(int level)
    {
        if (level < 1 || level > levelCfgs.Count)
        {
            DebugTool.LogError(LogTag.Module, "Forge SetLevel: no level " + level + " of " + levelCfgs.Count);
            return;
        }

        var cfg = levelCfgs[level - 1];
        curLevel = cfg.level;
        CoEventManager.GetChannel<ForgeLevelChange>().Send();
        matchJson.list = [0];
        colorCount = cfg.colorCount;

        var random = new Random(curLevel + endDate.year + endDate.month + endDate.day);
        var digits = new char[Math.Clamp(colorCount, 0, 9)];
        for (int i = 0; i < digits.Length; i++)
        {
            digits[i] = (char)('1' + i);
        }

        for (int i = 0; i < digits.Length; i++)
        {
            int j = random.Next(i, digits.Length);
            (digits[i], digits[j]) = (digits[j], digits[i]);
        }

        targetResult = digits.Length == 0 ? 0 : int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
        preTemplate = 0;
        nextIndex = 0;
    }

    /// <summary>After a wrong guess: a new row holding, locked, the bottles the guess had in the right place.</summary>
    public void StartNextRow()
    {
        int guess = CurSelectResult;
        int keep = 0;
        for (int p = 0; p < colorCount; p++)
        {
            int digit = ForgeUtil.Digit(targetResult, p);
            if (ForgeUtil.Digit(guess, p) == digit)
            {
                keep += digit * ForgeUtil.Pow10(p);
            }
        }

        matchJson.list.Add(keep);
        preTemplate = keep;
        nextIndex = ForgeUtil.LowestEmpty(keep);
    }

    /// <summary>Undoes a repeated guess: the row goes back to its locked bottles and the coins of the others come back.</summary>
    public void ResetRowToTemplate()
    {
        int refund = 0;
        int row = CurSelectResult;
        for (int p = 0; p < colorCount; p++)
        {
            if (ForgeUtil.Digit(preTemplate, p) == 0 && ForgeUtil.Digit(row, p) != 0)
            {
                refund++;
            }
        }

        if (refund > 0)
        {
            AddCoins(refund);
        }

        CurSelectResult = preTemplate;
        nextIndex = ForgeUtil.LowestEmpty(preTemplate);
    }

    /// <summary>A stored record that is readable but lacks its lists gets them back.</summary>
    internal void Normalise()
    {
        matchJson ??= new JsonUtil.JsonList<int>();
        matchJson.list ??= new List<int>();
        if (matchJson.list.Count == 0)
        {
            matchJson.list.Add(0);
        }

        levelCfgs ??= new List<ForgeLevelConfig>();
        endDate ??= new JsonDate();
    }

    private int EmptySlots(int row)
    {
        int empty = 0;
        for (int p = 0; p < colorCount; p++)
        {
            if (ForgeUtil.Digit(row, p) == 0)
            {
                empty++;
            }
        }

        return empty;
    }

    private static int Element(int[]? values, int index) => values != null && index < values.Length ? Math.Max(values[index], 1) : 1;
}
