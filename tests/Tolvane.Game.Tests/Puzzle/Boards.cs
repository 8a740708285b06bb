using System.Globalization;
using Tolvane.Engine.Json;
using Tolvane.Engine.Timing;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Saving;

namespace Tolvane.Game.Tests.Puzzle;

/// <summary>
/// Writes boards for tests. A bolt is "colours/capacity[of max][ L limit][ U unlock]", colours bottom
/// first, comma-separated; "?" before a colour hides that nut. "0,?1,1/4 L1" is a bolt of 4 holding
/// 0, a hidden 1 and a 1, that accepts only colour 1. "/4" is an empty bolt of 4; "/2of4" an extra bolt
/// with 2 of its 4 slots usable.
/// </summary>
internal static class Boards
{
    public static NutData Bolt(string notation, int index = 0)
    {
        string[] words = notation.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string[] halves = words[0].Split('/');
        var sizes = halves[1].Split("of");
        int capacity = Int(sizes[0]);
        int max = sizes.Length > 1 ? Int(sizes[1]) : capacity;
        var bolt = NutData.CreateEmpty(index, max, capacity);
        if (halves[0].Length > 0)
        {
            string[] nuts = halves[0].Split(',');
            for (int i = 0; i < nuts.Length; i++)
            {
                string nut = nuts[i];
                if (nut.StartsWith('?'))
                {
                    bolt.maskBit |= 1 << i;
                    nut = nut[1..];
                }

                bolt.colorList.Add(Int(nut));
            }
        }

        foreach (string word in words.Skip(1))
        {
            if (word[0] == 'L')
            {
                bolt.limitColor = Int(word[1..]);
            }
            else if (word[0] == 'U')
            {
                bolt.unlockColor = Int(word[1..]);
            }
        }

        bolt.RebuildColorCounts();
        return bolt;
    }

    /// <summary>A main level in play on exactly these bolts (through the saved form, the one door to any board).</summary>
    public static NutGame Game(params string[] bolts) => Game(0, 0, bolts);

    public static NutGame Game(int stepLimit, int timeLimit, params string[] bolts)
    {
        var save = new NutGameSave
        {
            type = GameType.MainLevel,
            extraInfo = new ModeExtraInfoSave { level = 5 },
            analyseStats = new AnalyseStatsSave
            {
                stepLimit = stepLimit != 0,
                stepLimitBase = stepLimit,
                stepLimitUse = stepLimit,
                timeLimit = timeLimit != 0,
                timeSecLimit = timeLimit,
                timeSecLimitUse = timeLimit,
            },
            waveInfos = new List<WaveInfo> { new(LevelCfgMode.MainLevel, 5) },
            extraCapcitys = new List<int> { 0 },
        };
        int cap = 0;
        for (int i = 0; i < bolts.Length; i++)
        {
            var bolt = Bolt(bolts[i], i);
            save.datalist.Add(Saved(bolt));
            cap = Math.Max(cap, bolt.max_capacity);
        }

        save.levelData = new NutLevelDataSave { bottle_count = bolts.Length, bottle_capacity = cap, ad_bottle_capacity = 4 };
        var game = new NutGame(Clock);
        Assert.True(game.LoadFromSave(save));
        return game;
    }

    /// <summary>A clock at 2024-05-06 07:08:09 UTC that does not move.</summary>
    public static IWallClock Clock { get; } = new ManualClock(new DateTime(2024, 5, 6, 7, 8, 9));

    /// <summary>The stored form of <paramref name="bolt"/>, as a save holds it.</summary>
    public static NutDataSave Saved(NutData bolt) => new()
    {
        index = bolt.index,
        maskBit = bolt.maskBit,
        max_capacity = bolt.max_capacity,
        capacity = bolt.capacity,
        limitColor = bolt.limitColor,
        colorList = new List<int>(bolt.colorList),
        unlockColor = bolt.unlockColor,
        unlocked = bolt.unlocked,
    };

    /// <summary>The board in the <see cref="Bolt"/> notation, for comparing states.</summary>
    public static string Describe(NutGame game) => string.Join(" | ", game.Bolts.Select(Describe));

    public static string Describe(NutData bolt)
    {
        var nuts = bolt.colorList.Select((c, i) => ((bolt.maskBit >> i) & 1) == 1 ? "?" + c : c.ToString(CultureInfo.InvariantCulture));
        string size = bolt.capacity == bolt.max_capacity ? $"{bolt.capacity}" : $"{bolt.capacity}of{bolt.max_capacity}";
        string text = string.Join(",", nuts) + "/" + size;
        if (bolt.limitColor != -1)
        {
            text += " L" + bolt.limitColor;
        }

        if (bolt.unlockColor != -1)
        {
            text += (bolt.unlocked ? " u" : " U") + bolt.unlockColor;
        }

        return text;
    }

    /// <summary>Everything the saved form holds, as text.</summary>
    public static string Snapshot(NutGame game)
    {
        var save = new NutGameSave();
        game.SaveTo(save);
        return EngineJson.ToJson(save) + " completed:" + string.Join(",", game.CompletedColors.Order())
            + " win:" + game.IsWin + " lose:" + game.IsLose;
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
