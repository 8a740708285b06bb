/*
 * Stores damaged JSON under one preference key at a time and checks that the modules then start
 * exactly as they do with nothing stored. Cases pairs the keys of the record table with three
 * kinds of damage; the test finds the record again by key and builds the damaged text. It then
 * calls Boot three times: with nothing stored, with the readable sample and with the damaged text.
 * Boot uses a new host and folder per call and flattens what the modules keep into one string, so
 * two starts can be compared as text.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation;

/// <summary>Every module's stored record spoilt in turn: the module starts from its defaults, says so once, and start-up goes on.</summary>
public class StoredRecordTests
{
    // key, the record's type, a readable record, a member of it that is not an object.
    internal static readonly (string Key, string Type, string Sample, string Member)[] Records =
    [
        ("GameGlobalSaveData", "GlobalData", "{\"register_version\":1,\"active_versions\":[2],\"install_datetime\":5,\"coldBootTimes\":4}", "coldBootTimes"),
        ("ShopModule_Key", "ShopPrefs", "{\"isRemoveAD\":true,\"isBuyLimitPack\":false}", "isRemoveAD"),
        (ABTestLogic.Key, "ABTestSaveData", "{\"is_group_b\":true,\"is_group_b_used\":true}", "is_group_b"),
        ("UserPropertyModule", "UserData", "{\"coin\":500,\"undo\":1,\"addBottle\":1,\"remove\":1,\"headId\":2,\"userName\":\"Kim\"}", "coin"),
        ("UserSettingsModule", "GameSettingsSaveData", "{\"sound\":false,\"vibrate\":false,\"notif\":false,\"animTop\":false}", "sound"),
        ("UserFeedbackModuleKey", "UserFeedbackData", "{\"feedbackContentList\":[\"slow\"],\"userRightsContentList\":[]}", "feedbackContentList"),
        ("UserProgressLogic", "UserProgressSaveData", "{\"curMainLevel\":40,\"specialLevelState\":1}", "curMainLevel"),
        ("GameWinModule", "GameWinSaveData", "{\"levelBeforePopSpecial\":2,\"canPopSpecial\":true,\"reward_gained_count\":3}", "canPopSpecial"),
        ("StatisticsModule", "StatisticsSaveData", "{\"main_win_count\":30,\"dc_win_count\":0,\"special_win_count\":2,\"today_win_count\":1,\"today_day\":3}", "main_win_count"),
        ("PromoteDotModuleKey", "PromoteDotSaveData", "{\"max_rtt_day\":7}", "max_rtt_day"),
        ("RateLogic", "RateSaveData", "{\"first_ok_clicked\":true,\"first_ok_clicked_wincount\":9,\"second_ok_clicked_times\":0,\"showCount\":2}", "showCount"),
        ("NotifyPopModuleKey", "NotifyPopSaveData", "{\"global_lastShowTimeSec\":100,\"win_show_times\":1,\"win_lastShowWinCount\":4,\"cold_show_times\":2,\"cold_lastShowTimeSec\":100,\"showCount\":3}", "showCount"),
        ("BoltModuleKey", "BagSaveData", "{\"curId\":2,\"owned\":\"1,2\"}", "owned"),
        ("BgModuleKey", "BagSaveData", "{\"curId\":1,\"owned\":\"1,3\"}", "curId"),
        ("ThemeLogPrefsKey", "ThemeLogPref", "{\"pop_click_count\":2}", "pop_click_count"),
        ("ColorModuleKey", "BagSaveData", "{\"curId\":2,\"owned\":\"1,2\"}", "owned"),
        ("GiftRewardModule_Key", "GiftRewardPrefs", "{\"prizeBoxStartTime\":1,\"dailyRewardProgress\":2}", "dailyRewardProgress"),
        ("DailyTaskPrefs", "DailyTaskPrefs", "{\"now_day_task_group_id\":3,\"singleDailyTaskDataList\":[{\"group_id\":3,\"id\":0,\"progress\":1}],\"last_task_day_id\":400}", "singleDailyTaskDataList"),
        ("ChallangeFinishStarData", "JsonList`1", "{\"list\":[5,0]}", "list"),
        ("ChallangeProgressData", "JsonList`1", "{\"list\":[7,1]}", "list"),
        ("ForgePrefs", "ForgePrefs", "{\"curLevel\":2,\"coinCount\":9}", "coinCount"),
        ("ColorsNutPrefs", "ColorsNutPrefs", "{\"curLevel\":3,\"curCoinCount\":2}", "curLevel"),
        ("SkinPrefs", "SkinPref", "{\"curSkinId\":2}", "curSkinId"),
        ("RechargePrefs", "RechargePrefs", "{\"curLevel\":2,\"curActivityId\":1,\"isFirstActive\":false}", "curLevel"),
    ];

    /// <summary>
    /// Hands over just the key and the name of the damage, and the test looks the rest up. 24
    /// records with three kinds of damage make 72 cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var record in Records)
        {
            foreach (string spoilt in new[] { "cut short", "of the wrong type", "empty" })
            {
                data.Add(record.Key, spoilt);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASpoiltRecordStartsItsModuleFromDefaultsWithOneLineAndStartUpCompletes(string key, string spoilt)
    {
        // Single throws on a second match, so a key may stand in the table once, while a type such
        // as BagSaveData may repeat.
        var record = Records.Single(r => r.Key == key);
        // For {"max_rtt_day":7}, 17 characters long, the cut keeps the first 8 and leaves a string
        // unclosed. The wrong type gives {"max_rtt_day":{"x":1}}, which is valid JSON with an
        // object where a number belongs.
        string text = spoilt switch
        {
            "cut short" => record.Sample[..(record.Sample.Length / 2)],
            "of the wrong type" => "{\"" + record.Member + "\":{\"x\":1}}",
            _ => string.Empty,
        };

        string fresh = Boot(null, null, out _);
        string fromSample = Boot(key, record.Sample, out _);
        List<LogLine> problems;
        string fromSpoilt;
        // The guard spans the damaged start alone, so the two starts above run without any
        // expected error.
        using (LogGuard.Expect("[Module] " + record.Type + "ParseSaveData:"))
        {
            fromSpoilt = Boot(key, text, out problems);
        }

        Assert.Equal(fresh, fromSpoilt);
        // Guards the test itself: if the key were misspelt or its data missing from Boot's text,
        // the sample would change nothing and the equality above would prove little.
        Assert.NotEqual(fresh, fromSample);
        var line = Assert.Single(problems);
        Assert.Equal(LogType.Error, line.Type);
    }

    // Starts the modules on a new host with one stored text and answers what every module keeps, as text.
    private static string Boot(string? key, string? text, out List<LogLine> problems)
    {
        // Using declarations are disposed in reverse order, so the host is gone before the folder
        // that holds its persistent data.
        using var folder = new TempFolder();
        using var host = new HeadlessHost(new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder, PersistentDataPath = folder.Path });
        GameContext.Install(host.Context, new GameSettings());
        // The text has to be stored before StartModules, because the modules read their records
        // while starting.
        if (key != null)
        {
            StoredPrefsUtil.SetString(key, text!);
        }

        // Capturing begins after the set-up, so the lines come from starting the modules and
        // saving them.
        using var log = Log.Capture();
        ModulesTest.StartModules(host);
        // Writes out state that is still only in memory; without it the stored texts read below
        // could lag behind the modules.
        BaseLogic.SaveAllDirty();
        problems = log.Lines.Where(l => l.Type != LogType.Log).ToList();

        // Damaged text that no module overwrote would come back here and differ from the fresh
        // start. The three keys left out are covered by the live shop and challenge values
        // instead. The query is lazy and runs inside string.Join, while the host still exists.
        var kept = Records.Select(r => r.Key).Where(k => k is not "ShopModule_Key" and not "ChallangeFinishStarData" and not "ChallangeProgressData")
            .Select(k => k + "=" + StoredPrefsUtil.GetString(k, "<never written>"));
        var challenge = LogicCenter.ChallengeLogic;
        return string.Join("\n", kept.Append("shop=" + LogicCenter.ShopManager.IsAdsRemoved())
            .Append("challenge=" + string.Join(",", challenge.FinishedDays) + "/" + string.Join(",", challenge.StartedDays)));
    }
}
