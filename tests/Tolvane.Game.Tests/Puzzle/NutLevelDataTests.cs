/*
 * Checks how NutLevelData is made and turned into bolts, and that stored records keep their JSON
 * shape. The data comes from hand-written levels, a play type's name, seeded parameters or rows of
 * colours; BuildBolts then deals the nuts out and applies blanks, masks, locks and limit colours.
 * Tests look either at the data's own lists or at the built bolts, where -1 stands for no lock or
 * no limit. Seeded data has to repeat exactly, because a level is kept as its seed and not as its
 * nuts.
 */
using System.Text.Json;
using Tolvane.Engine.Json;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Puzzle.Saving;

namespace Tolvane.Game.Tests.Puzzle;

public class NutLevelDataTests
{
    /// <summary>
    /// Level 7 has no board of its own and gets that of level 2, so a returned board does not prove
    /// that a level is hand-written; IsCustomLevel has to be asked for that.
    /// </summary>
    [Theory]
    [InlineData(1, "0/4 | 0,0,0/4")]
    [InlineData(2, "0,0,1,0/4 | 1,1,0,1/4 | /4")]
    [InlineData(7, "0,0,1,0/4 | 1,1,0,1/4 | /4")]
    public void HandWrittenLevels(int level, string board)
    {
        var data = NutCustomLevelConfig.GetLevel(level);
        var bolts = new List<NutData>();
        Assert.True(data.BuildBolts(bolts));
        Assert.Equal(board, string.Join(" | ", bolts.Select(Boards.Describe)));
        Assert.Equal((1f, 0, 0, 0), (data.win_rate, data.step_limit, data.time_limit, data.ad_bottle_capacity));
        Assert.Equal(level is 1 or 2, NutCustomLevelConfig.IsCustomLevel(level));
    }

    /// <summary>
    /// Fifteen bolts of four take 60 nuts, dealt in sets of four while the colour runs from 0 to 8
    /// and starts over. Colours 0 to 5 come round twice and get 8 nuts, 6 to 8 once and get 4: 6 *
    /// 8 + 3 * 4 = 60. BuildBolts leaves out the extra bolt, whose length is only kept in
    /// ad_bottle_capacity, hence 15 + 2 = 17 bolts.
    /// </summary>
    [Fact]
    public void FifteenByFourTemplateCyclesNineColours()
    {
        var data = NutLevelData.FromPlayType(12345, 0, 0.5f, GamePlayType.F15x4_E2x4_AD4);
        var bolts = new List<NutData>();
        data.BuildBolts(bolts);

        Assert.Equal(17, bolts.Count);
        Assert.All(bolts.Take(15), b => Assert.Equal((4, 4, 4), (b.TotalColorCount, b.capacity, b.max_capacity)));
        Assert.All(bolts.Skip(15), b => Assert.Equal((0, 4), (b.TotalColorCount, b.capacity)));
        Assert.Equal(4, data.ad_bottle_capacity);
        var counts = data.total_colors.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Enumerable.Range(0, 9), counts.Keys.Order());
        Assert.All(Enumerable.Range(0, 6), c => Assert.Equal(8, counts[c]));
        Assert.All(Enumerable.Range(6, 3), c => Assert.Equal(4, counts[c]));
    }

    /// <summary>
    /// F21x3 means 21 full bolts of 3, each E part is a group of empty bolts, and AD gives the
    /// length of the extra bolt. The colour count is not in the name: 21 full bolts share 12
    /// colours, while 9, 5 and 4 full bolts have one colour each.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.F21x3_E2x3_AD3, 21, 3, "2x3", 3, 12)]
    [InlineData(GamePlayType.F9x3_E1x3_E2x1_AD3, 9, 3, "1x3 2x1", 3, 9)]
    [InlineData(GamePlayType.F5x10_E2x2_E1x5_E1x3_AD5, 5, 10, "2x2 1x5 1x3", 5, 5)]
    [InlineData(GamePlayType.F4x15_E5x3_AD15, 4, 15, "5x3", 15, 4)]
    public void TemplatesReadTheirBoltsFromTheName(GamePlayType type, int full, int capacity, string groups, int ad, int colours)
    {
        var data = NutLevelData.FromPlayType(99, 0, 1, type);
        Assert.Equal((full, capacity, ad), (data.bottle_count, data.bottle_capacity, data.ad_bottle_capacity));
        // The two lists are parallel and matched by position. Zip stops at the shorter one, so a
        // missing entry shows up as a missing group.
        Assert.Equal(groups, string.Join(" ", data.empty_bottle_count.Zip(data.empty_bottle_capacity, (n, c) => $"{n}x{c}")));
        Assert.Equal(colours, data.total_colors.Distinct().Count());
        Assert.Equal((0, 0, 0, 0), (data.step_limit, data.time_limit, data.color_limit_count, data.locked_bolt_count));
    }

    /// <summary>
    /// Enum.GetValues returns the values in ascending order, so the comparison with 1 to 72 catches
    /// a gap, a repeated value and a template name that does not parse.
    /// </summary>
    [Fact]
    public void EveryTemplateValueNamesItsBolts()
    {
        var templates = Enum.GetValues<GamePlayType>().Where(t => NutTemplateName.TryParse(t, out _)).Select(t => (int)t);
        Assert.Equal(Enumerable.Range(1, 72), templates);
        foreach (int value in templates)
        {
            // The result can be ignored because templates holds only values that have already
            // parsed.
            NutTemplateName.TryParse((GamePlayType)value, out var template);
            Assert.All(template.EmptyGroups, g => Assert.True(g.Count > 0 && g.Capacity > 0));
            Assert.True(template.FullBolts > 0 && template.Capacity > 0 && template.AdCapacity > 0);
        }
    }

    /// <summary>
    /// Assert.Throws wants exactly ArgumentException and rejects derived types. The value 80 lies
    /// beyond the templates, which end at 72.
    /// </summary>
    [Theory]
    [InlineData(GamePlayType.Normal)]
    [InlineData(GamePlayType.Special_M_Video)]
    [InlineData((GamePlayType)80)]
    public void PlayTypesWithoutATemplateCannotBeBuilt(GamePlayType type) =>
        Assert.Throws<ArgumentException>(() => NutLevelData.FromPlayType(1, 0, 1, type));

    // The level tables are made from seeds, so the order of draws is a stored format: the shuffle, then
    // the limit colours, then the lock colours. The reference replays that order on the runtime's
    // seeded generator.
    [Theory]
    [InlineData(1, 3, 0, 0)]
    [InlineData(-77, 7, 2, 1)]
    [InlineData(2024, 12, 3, 3)]
    [InlineData(int.MinValue, 5, 1, 2)]
    public void MainLevelsFollowTheDrawOrderOfTheGenerator(int seed, int colours, int limits, int locks)
    {
        var data = NutLevelData.FromMainParams(seed, 4, colours, colours, 2, 4, 0, 0.3f, 0, 0, 0, limits, locks);

        var random = new Random(seed);
        var slots = Enumerable.Range(0, colours).SelectMany(c => Enumerable.Repeat(c, 4)).ToList();
        // The last pass draws from a range of one and swaps a slot with itself, yet it uses up a
        // number of the generator. Ending the loop one pass earlier would leave the nuts alike but
        // shift the draws for the limit and lock colours.
        for (int k = 0; k < slots.Count; k++)
        {
            int j = random.Next(k, slots.Count);
            (slots[k], slots[j]) = (slots[j], slots[k]);
        }

        // A partial shuffle of colours 0 to 2. Position k is not drawn again once filled, so the
        // limit colours differ from each other and there can be three at most.
        var pool = new[] { 0, 1, 2 };
        var limitColours = new List<int>();
        for (int k = 0; k < limits; k++)
        {
            int j = random.Next(k, 3);
            (pool[k], pool[j]) = (pool[j], pool[k]);
            limitColours.Add(pool[k]);
        }

        // Each lock colour is drawn independently, so repeats are possible here. ToList makes the
        // draws once; a lazy sequence would draw again whenever it is read.
        var lockColours = Enumerable.Range(0, locks).Select(_ => random.Next(0, 3)).ToList();
        Assert.Equal(slots, data.total_colors);
        Assert.Equal(limitColours, data.limit_colors);
        Assert.Equal(lockColours, data.locked_colors);
        Assert.Equal(limits, data.limit_colors.Distinct().Count());

        // A second build from the same arguments must give the same text, so nothing may carry
        // over from one build to the next.
        Assert.Equal(EngineJson.ToJson(data), EngineJson.ToJson(
            NutLevelData.FromMainParams(seed, 4, colours, colours, 2, 4, 0, 0.3f, 0, 0, 0, limits, locks)));
    }

    /// <summary>
    /// Mask 7, binary 111, hides the lowest three nuts of a full bolt. The blank from code 0x1
    /// leaves bolt 0 with three nuts, so its mask is cut to 3 to keep the top visible. Bolts 1 and
    /// 2 hold four and keep 7, and the single nut pushed onto bolt 3 is not hidden.
    /// </summary>
    [Fact]
    public void TheMaskHidesAllButTheTopNut()
    {
        var data = NutLevelData.FromMainParams(5, 4, 3, 3, 2, 4, 7, 1, 0x1, 0, 0, 0, 0);
        var bolts = new List<NutData>();
        data.BuildBolts(bolts);
        Assert.Equal(new[] { 3, 7, 7, 0, 0 }, bolts.Select(b => b.maskBit));
        Assert.Equal(new[] { 3, 4, 4, 1, 0 }, bolts.Select(b => b.TotalColorCount));
    }

    /// <summary>
    /// A hex digit n puts a blank at the first slot of bolt n - 1. With 0x21 the blanks land at
    /// slots 0 and 4: bolts 0 and 1 hold 3 nuts each, bolt 2 holds 4, and the remaining 2 of 12 go
    /// to the first empty bolt.
    /// </summary>
    [Theory]
    [InlineData(0x1u, "3 4 4 1 0")] // a blank at bolt 0 pushes one nut of each later bolt on
    [InlineData(0x3u, "4 4 3 1 0")]
    [InlineData(0x21u, "3 3 4 2 0")]
    [InlineData(0x4u, "4 4 4 0 0")] // the first slot of the first empty bolt: nothing moves
    [InlineData(0x10u, "3 4 4 1 0")] // a zero nibble names no bolt and is passed over
    [InlineData(0x5u, "4 4 4 0 0")] // a slot past the end of the list is appended
    [InlineData(0x55u, "4 4 4 0 0")]
    public void EmptySlotCodesInsertBlanks(uint code, string nutsPerBolt)
    {
        var data = NutLevelData.FromMainParams(31, 4, 3, 3, 2, 4, 0, 1, code, 0, 0, 0, 0);
        var bolts = new List<NutData>();
        data.BuildBolts(bolts);
        Assert.Equal(nutsPerBolt, string.Join(" ", bolts.Select(b => b.TotalColorCount)));
        // Blanks push nuts along but must not drop any: three bolts of four make 12.
        Assert.Equal(12, bolts.Sum(b => b.TotalColorCount));
    }

    /// <summary>
    /// A false result does not take back what was done: in the last row the first lock stays on
    /// bolt 0 although the second has no place. The bolts are filled in either case.
    /// </summary>
    [Theory]
    [InlineData("0,0,1,2|1,1,2,2|0,0,2,2", "0,1", true, "-1 0 1")] // 1 skips bolt 0 (holds 1) and bolt 1 (taken)
    [InlineData("0,1,2,0|0,1,2,1|2,2,1,0", "2,0", false, "-1 -1 -1")] // every bolt holds 2: nothing placed
    [InlineData("0,0,0,0|1,1,1,1|1,1,2,2", "1,1", false, "1 -1 -1")] // the second lock finds no bolt left
    public void LocksGoToTheFirstBoltWithoutTheirColour(string rows, string lockColours, bool placed, string unlockColours)
    {
        var data = NutLevelData.FromRows(4, 0, 0, rows.Split('|'));
        data.locked_colors = lockColours.Split(',').Select(int.Parse).ToList();
        data.locked_bolt_count = data.locked_colors.Count;
        var bolts = new List<NutData>();
        Assert.Equal(placed, data.BuildBolts(bolts));
        Assert.Equal(unlockColours, string.Join(" ", bolts.Select(b => b.unlockColor)));
    }

    /// <summary>
    /// The four full bolts come first, so the single limit colour lands on bolt 4 and the second
    /// empty bolt keeps -1. The colour comes from 0 to 2 even though this level has four colours.
    /// </summary>
    [Fact]
    public void LimitColoursGoToTheEmptyBoltsInOrder()
    {
        var data = NutLevelData.FromMainParams(8, 4, 4, 4, 2, 4, 0, 1, 0, 0, 0, 1, 0);
        var bolts = new List<NutData>();
        data.BuildBolts(bolts);
        Assert.Equal(new[] { -1, -1, -1, -1, data.limit_colors[0], -1 }, bolts.Select(b => b.limitColor));
        Assert.InRange(data.limit_colors[0], 0, 2);
    }

    /// <summary>
    /// Each entry gives the member names in written order, then the records that must produce them,
    /// a live type beside its save type where both exist. Default instances are enough because
    /// members are written even at their default values. Spellings such as extraCapcitys belong to
    /// the stored text, so renaming the member changes the format.
    /// </summary>
    public static TheoryData<string, object[]> StoredForms => new()
    {
        {
            "bottle_count randSeed bottle_capacity mask_bit total_colors ad_bottle_capacity win_rate step_limit time_limit "
            + "color_limit_count limit_colors locked_bolt_count locked_colors empty_bottle_count empty_bottle_capacity",
            [new NutLevelData(), new NutLevelDataSave()]
        },
        { "index maskBit max_capacity capacity limitColor colorList unlockColor unlocked", [new NutData(), new NutDataSave()] },
        { "type bottle_idx_minus bottle_idx_add change_count color_code", [new SortOperate()] },
        {
            "type gamePlayType maskBit entranceType extraInfo analyseStats datalist levelData opStack waveIndex waveInfos "
            + "extraCapcitys needFinishBottleCount",
            [new NutGameSave()]
        },
        {
            "stepLimit stepLimitBase stepLimitUse timeLimit timeSecLimit timeSecLimitUse gameSecsDontReset gameSecs restartTimes "
            + "winStars getWholeAdBolt used_items extraCapacity moveWaterStep undoOpUsedCount reveal overTimeLimitCount "
            + "overStepLimitCount noActsTimes",
            [new AnalyseStats(), new AnalyseStatsSave()]
        },
        { "opSaveStrList", [new NutPlayOpStack(), new NutPlayOpStackSave()] },
        { "level", [new ModeExtraInfo(), new ModeExtraInfoSave()] },
        { "mode level", [new WaveInfo()] },
    };

    /// <summary>Saved texts read by name and order; a live record and its stored form must not drift apart.</summary>
    [Theory]
    [MemberData(nameof(StoredForms))]
    public void StoredFormsKeepTheirMemberNamesAndOrder(string members, object[] records)
    {
        foreach (var record in records)
        {
            Assert.Equal(members, Members(record));
        }
    }

    /// <summary>
    /// Passes the run-time type because value is declared as object. EnumerateObject follows the
    /// order of the text, so the joined string checks order as well as names; it is built before
    /// doc is disposed, after which the elements can no longer be read.
    /// </summary>
    private static string Members(object value)
    {
        using var doc = JsonDocument.Parse(EngineJson.ToJson(value, value.GetType()));
        return string.Join(" ", doc.RootElement.EnumerateObject().Select(p => p.Name));
    }
}
