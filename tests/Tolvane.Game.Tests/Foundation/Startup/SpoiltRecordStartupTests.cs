using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation.Startup;

/// <summary>Every module's stored record cut short in turn: the whole start-up, loading screen and all, still runs to its end.</summary>
public sealed class SpoiltRecordStartupTests
{
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var record in StoredRecordTests.Records)
        {
            data.Add(record.Key);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void AStartWithOneRecordCutShortRunsToItsEndAndWritesTheDefaultsBack(string key)
    {
        var record = StoredRecordTests.Records.Single(r => r.Key == key);
        string spoilt = record.Sample[..(record.Sample.Length / 2)];
        using var folder = new TempFolder();
        using var expected = LogGuard.Expect("[Module] " + record.Type + "ParseSaveData:");
        using var start = new GameStart(folder.Path, beforeScene: _ =>
        {
            PrivacyPolicyManager.SetAgreePolicy();
            StoredPrefsUtil.SetString(key, spoilt);
        });

        start.RunToReady();

        // The shop's record and the challenge's lists are only read at start (the lists are written on their next
        // change); every other record is written again from its defaults by the next save.
        start.In(BaseLogic.SaveAllDirty);
        string now = start.In(() => StoredPrefsUtil.GetString(key, string.Empty));
        switch (key)
        {
            case "ShopModule_Key":
                Assert.False(start.In(() => LogicCenter.ShopManager.IsAdsRemoved()));
                break;
            case "ChallangeFinishStarData":
                Assert.All(start.In(() => LogicCenter.ChallengeLogic.FinishedDays.ToList()), days => Assert.Equal(0, days));
                break;
            case "ChallangeProgressData":
                Assert.All(start.In(() => LogicCenter.ChallengeLogic.StartedDays.ToList()), days => Assert.Equal(0, days));
                break;
            default:
                Assert.NotEqual(spoilt, now);
                using (System.Text.Json.JsonDocument.Parse(now))
                {
                }

                break;
        }
    }
}
