/*
 * Checks when the game registers its user with the server and what it makes of the answer.
 * MgrRegister posts after the privacy agreement, if no id is stored or the call is forced, and
 * stores the first usable id. MgrAF registers again when the attribution SDK delivers changed
 * conversion data, and once when that delivery fails. The tests step no frames, so sent requests
 * stay in flight and Posts counts them; answers are handed straight to OnRegisterResponse.
 */
using Tolvane.Engine.Logging;
using Tolvane.Game.Core;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Tests.Services;

public sealed class RegistrationTests : ServiceTest
{
    /// <summary>
    /// Force overrides a stored id, as the last row shows, but not a missing agreement, as the
    /// second does.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(false, false, true, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, true, true, 1)]
    public void RegistersOnlyAfterTheAgreementAndThenWhenForcedOrWithoutAnId(bool agreed, bool idStored, bool force, int posts)
    {
        if (agreed)
        {
            PrivacyPolicyManager.SetAgreePolicy();
        }

        if (idStored)
        {
            StoredPrefsUtil.SetString(MgrRegister.UserIdKey, "41");
        }

        MgrRegister.RegisterIfNeeded(force);

        Assert.Equal(posts, Posts);
    }

    /// <summary>
    /// Numbers and texts are both stored as text, so 123 becomes "123", and extra keys are ignored.
    /// A missing, null or empty id, a root that is not an object and unreadable text store nothing
    /// and leave one warning.
    /// </summary>
    public static TheoryData<string, string?, string?> Answers => new()
    {
        // answer, stored id afterwards, warning
        { "{\"userId\":123}", "123", null },
        { "{\"userId\":\"u-77\",\"extra\":true}", "u-77", null },
        { "", null, "[Rgst] Rst Fail:responseTxt empty" },
        { "<html>busy</html>", null, "[Rgst] Rst Fail:cant parse: <html>busy</html> e:" },
        { "{\"id\":5}", null, "[Rgst] Rst Fail:responseTxt:{\"id\":5}" },
        { "{\"userId\":null}", null, "[Rgst] Rst Fail:responseTxt:{\"userId\":null}" },
        { "{\"userId\":\"\"}", null, "[Rgst] Rst Fail:responseTxt:{\"userId\":\"\"}" },
        { "[1]", null, "[Rgst] Rst Fail:responseTxt:[1]" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheFirstUsableAnswerGivesTheUserId(string answer, string? stored, string? warning)
    {
        using var log = Log.Capture();

        MgrRegister.OnRegisterResponse(answer);

        // HasKey separates an id that was never stored from one stored as an empty text.
        Assert.Equal(stored, StoredPrefsUtil.HasKey(MgrRegister.UserIdKey) ? StoredPrefsUtil.GetString(MgrRegister.UserIdKey, "") : null);
        if (warning == null)
        {
            Assert.Empty(log.Lines);
        }
        else
        {
            // Only the start is compared, because the line for unreadable text goes on with the
            // parser's own message.
            Assert.StartsWith(warning, Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AStoredIdIsNeverReplaced()
    {
        // With an id in place, neither a valid answer with another id nor an unreadable one may
        // change it.
        StoredPrefsUtil.SetString(MgrRegister.UserIdKey, "1");

        MgrRegister.OnRegisterResponse("{\"userId\":2}");
        MgrRegister.OnRegisterResponse("garbage");

        Assert.Equal("1", StoredPrefsUtil.GetString(MgrRegister.UserIdKey, ""));
    }

    [Fact]
    public void OnlyNewConversionDataRegistersAgain()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        // Stored beforehand, so the first delivery below brings nothing new and causes no post.
        StoredPrefsUtil.SetString(MgrAF.ConversionDataKey, "{\"af_status\":\"Organic\"}");
        var af = Host.Context.Scene.CreateRoot(MgrAF.NodeName).AddComponent<MgrAF>();

        af.OnConversionDataSuccess("{\"af_status\":\"Organic\"}");
        Assert.Equal(0, Posts);

        // The changed data registers once and its repetition does not, since the first call has
        // already stored it.
        af.OnConversionDataSuccess("{\"af_status\":\"Non-organic\"}");
        af.OnConversionDataSuccess("{\"af_status\":\"Non-organic\"}");
        Assert.Equal(1, Posts);
        Assert.Equal("{\"af_status\":\"Non-organic\"}", MgrAF.GetAppsflyerConversionData());

        // Null is stored as "empty", which differs from the data before it and so counts as a
        // change: the second post.
        af.OnConversionDataSuccess(null);
        Assert.Equal(2, Posts);
        Assert.Equal("empty", MgrAF.GetAppsflyerConversionData());
    }

    [Fact]
    public void ConversionFailuresAreLoggedWhenNewAndRegisterOncePerInstallation()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        var af = Host.Context.Scene.CreateRoot(MgrAF.NodeName).AddComponent<MgrAF>();
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("conversion data failed: timeout", "conversion data failed: Empty");

        // Three failures give two errors, because the repeated "timeout" is not logged again and
        // the empty text is logged as "Empty". Only the first of them posts.
        af.OnConversionDataFail("timeout");
        af.OnConversionDataFail("timeout");
        af.OnConversionDataFail("");

        Assert.Equal(1, Posts);
        Assert.Equal(1, StoredPrefsUtil.GetInt(MgrAF.ErrorRegisteredKey, 0));
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Error));

        // A second component over the same stored values plays a later run. It logs "timeout"
        // again, as it has not seen it yet, but the stored ErrorRegisteredKey prevents another
        // post.
        var later = Host.Context.Scene.CreateRoot("Later").AddComponent<MgrAF>();
        using var again = LogGuard.Expect("conversion data failed: timeout");
        later.OnConversionDataFail("timeout");
        Assert.Equal(1, Posts);
    }
}
